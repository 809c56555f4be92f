#!/usr/bin/env bash
# What sound costs the game: the idle gameplay screen (15 cars lapping) for SECONDS_RUN (default 40) with
# sound on a device that keeps real time (a PulseAudio null sink, started here and stopped at the end), then
# with ALSA's null device (which takes samples as fast as they come), then silent. Prints the process's
# cores and its busiest threads (name#id) over the second half of each run; the audio device's thread is
# made by the worker that opens the device, so it carries a thread-pool worker's name. Needs pulseaudio
# (apt-get install pulseaudio).
# Usage: bench/sound.sh [OUTPUT_FOLDER]
set -euo pipefail

here=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$(mktemp -d /tmp/sound.XXXXXX)}
mkdir -p "$out"
seconds=${SECONDS_RUN:-40}
dotnet build -c Release -v q -nologo "$here/src/Desktop" >/dev/null
dotnet build -c Release -v q -nologo "$here/bench/Bench" >/dev/null
game=$here/src/Desktop/bin/Release/net10.0/MergeTrack.Desktop.dll
seed=$here/bench/Bench/bin/Release/net10.0/MergeTrack.Bench.dll

# Per thread: "id ticks name", for every thread of the process.
ticks() {
  for task in /proc/"$1"/task/*; do
    awk -v id="${task##*/}" -v name="$(tr ' ' '_' <"$task/comm" 2>/dev/null)" '{ sub(/^.*\) /, ""); print id, $12 + $13, name }' "$task/stat" 2>/dev/null || true
  done
}

measure() { # LABEL, then the environment to run the game in
  local label=$1 dir pid half
  shift
  dir=$(mktemp -d "$out/data.XXXXXX")
  dotnet "$seed" seed-lapping "$dir"
  env "$@" xvfb-run -a -s "-screen 0 800x1200x24" timeout -s TERM "$((seconds + 5))" dotnet "$game" --data-dir "$dir" >"$out/$label.log" 2>&1 &
  half=$((seconds / 2))
  sleep "$half"
  pid=$(pgrep -f "^dotnet $game --data-dir $dir" | head -1)
  ticks "$pid" >"$out/$label.before"
  sleep "$half"
  ticks "$pid" >"$out/$label.after"
  wait || true
  local hz
  hz=$(getconf CLK_TCK)
  awk -v hz="$hz" -v s="$half" -v label="$label" '
    NR == FNR { b[$1] = $2; next }
    { used = $2 - b[$1]; total += used; if (used > 0) thread[$3 "#" $1] = used }
    END {
      printf "%-22s %5.2f cores;", label, total / hz / s
      n = 0
      for (t in thread) list[n++] = sprintf("%09d %s", thread[t], t)
      for (i = 0; i < n; i++) for (j = i + 1; j < n; j++) if (list[j] > list[i]) { x = list[i]; list[i] = list[j]; list[j] = x }
      for (i = 0; i < n && i < 4; i++) { split(list[i], p, " "); printf " %s %.2f", p[2], p[1] / hz / s }
      printf "\n"
    }' "$out/$label.before" "$out/$label.after"
}

# A PulseAudio server of this run's own, with a sink that plays nowhere in real time.
export XDG_RUNTIME_DIR=$out/pulse
mkdir -p "$XDG_RUNTIME_DIR"
pulseaudio -D --exit-idle-time=-1 -n --load="module-null-sink sink_name=bench" --load="module-native-protocol-unix" --log-target=file:"$out/pulse.log"
trap 'kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid")" 2>/dev/null || true' EXIT

printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$out/alsa-null.conf"
measure "pulse null sink" XDG_RUNTIME_DIR="$XDG_RUNTIME_DIR"
measure "ALSA null device" XDG_RUNTIME_DIR=/nonexistent ALSA_CONFIG_PATH="$out/alsa-null.conf"
measure "silent" XDG_RUNTIME_DIR=/nonexistent ALSA_CONFIG_PATH=/dev/null
echo "Figures: $out"
