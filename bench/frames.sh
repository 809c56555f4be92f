#!/usr/bin/env bash
# Measures what the player pays for each moment of play against a bare Raylib window of the same size and
# frame cap (bench/BareWindow), under a virtual display big enough for both windows at that size.
#
# Each pair runs, one after the other, the game (bench/Moments: the real game holding one moment on screen)
# and the bare window, for every moment: frames as fast as they go (frame p50, p99), then at the 60 fps cap
# (CPU cores, private memory); then the start-up of a returning store (pictures and sounds cached) and of a
# new one (nothing cached), and the first car sent onto an empty track. PAIRS pairs (default 3) are
# interleaved so that a machine shared with other work loads both sides alike; every ratio is given as
# min / median / max over the pairs. Pixels shaded (Mesa's fragment shader invocations) and draw calls (GL
# calls counted in a trace) do not depend on the load and are measured once.
#
# Usage: bench/frames.sh [OUTPUT_FOLDER]   (default: a new temporary folder; every run's figures stay there)
# Environment: PAIRS (3), WINDOW (540x960), CAPPED_SECONDS (30), MOMENTS ("idle coins panel flight"),
#              COUNTERS (1: measure pixels and draw calls), TREE (the source tree to measure, default this one).
set -euo pipefail

here=$(cd "$(dirname "$0")/.." && pwd)
tree=$(cd "${TREE:-$here}" && pwd)
out=${1:-$(mktemp -d /tmp/frames.XXXXXX)}
mkdir -p "$out"
out=$(cd "$out" && pwd)
window=${WINDOW:-540x960}
pairs=${PAIRS:-3}
capped_seconds=${CAPPED_SECONDS:-30}
moments=${MOMENTS:-idle coins panel flight}
counters=${COUNTERS:-1}
width=${window%x*}
height=${window#*x}
screen="-screen 0 $((width + 200))x$((height + 200))x24"

# Both windows are measured as the game ships (scripts/release.sh): self-contained single files compiled
# ahead of time (ReadyToRun), so neither start pays for the JIT or for finding an installed runtime.
# SHIPPED=0 measures plain Release builds run through `dotnet` instead.
rid=$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')
shipped=${SHIPPED:-1}
publish() { # PROJECT_FOLDER OUTPUT_FOLDER
  dotnet publish -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true \
    -p:DebugType=none -v q -nologo "$1" -o "$2" >/dev/null
}
dotnet build -c Release -v q -nologo "$tree/src/Desktop" >/dev/null
dotnet build -c Release -v q -nologo "$tree/bench/Moments" >/dev/null
dotnet build -c Release -v q -nologo "$tree/bench/Bench" >/dev/null
dotnet build -c Release -v q -nologo "$here/bench/BareWindow" >/dev/null
seed=$tree/bench/Bench/bin/Release/net10.0/MergeTrack.Bench.dll
if [[ $shipped == 1 ]]; then
  publish "$tree/src/Desktop" "$out/shipped/game"
  publish "$tree/bench/Moments" "$out/shipped/moments"
  publish "$here/bench/BareWindow" "$out/shipped/bare"
  game=("$out/shipped/game/MergeTrack.Desktop")
  moment_host=("$out/shipped/moments/MergeTrack.Moments")
  bare=("$out/shipped/bare/MergeTrack.BareWindow")
else
  game=(dotnet "$tree/src/Desktop/bin/Release/net10.0/MergeTrack.Desktop.dll")
  moment_host=(dotnet "$tree/bench/Moments/bin/Release/net10.0/MergeTrack.Moments.dll")
  bare=(dotnet "$here/bench/BareWindow/bin/Release/net10.0/MergeTrack.BareWindow.dll")
fi

# The bare window makes no sound, and ALSA's null device takes samples as fast as they come: the game runs
# silent here. bench/sound.sh measures the sound thread on a device that keeps real time.
export ALSA_CONFIG_PATH=/dev/null

# A returning player's store with 15 cars on the track (or on the board), fresh for each run, with the
# pictures and sounds a first start made (unless told "bare").
cache_source=""
fresh_store() { # lapping|board [bare]
  local dir
  dir=$(mktemp -d "$out/data.XXXXXX")
  dotnet "$seed" "seed-$1" "$dir"
  if [[ ${2:-} != bare && -n $cache_source ]]; then
    cp -r "$cache_source/cache" "$dir/"
  fi
  echo "$dir"
}

display() {
  xvfb-run -a -s "$screen" "$@"
}

# The first start of this build fills a cache the returning runs copy.
cache_source=$(fresh_store lapping bare)
display timeout -s TERM 15 "${game[@]}" --window "$window" --data-dir "$cache_source" >"$out/cache-fill.log" 2>&1 || true

for pair in $(seq 1 "$pairs"); do
  echo "Pair $pair of $pairs..."
  for m in $moments; do
    display "${moment_host[@]}" --moment "$m" --window "$window" --data-dir "$(fresh_store lapping)" --frames 1800 --stats "$out/$m-fast-game-$pair.csv" >"$out/$m-fast-game-$pair.log" 2>&1
    display "${bare[@]}" --window "$window" --frames 1200 --stats "$out/$m-fast-bare-$pair.csv" >"$out/$m-fast-bare-$pair.log" 2>&1
    display timeout -s TERM "$((capped_seconds + 15))" "${moment_host[@]}" --moment "$m" --window "$window" --data-dir "$(fresh_store lapping)" --stats "$out/$m-capped-game-$pair.csv" >"$out/$m-capped-game-$pair.log" 2>&1 || true
    display "${bare[@]}" --window "$window" --seconds "$capped_seconds" --stats "$out/$m-capped-bare-$pair.csv" >"$out/$m-capped-bare-$pair.log" 2>&1
  done

  store=$(fresh_store lapping)
  display timeout -s TERM 10 "${game[@]}" --window "$window" --data-dir "$store" --stats "$out/start-returning-game-$pair.csv" >"$out/start-returning-game-$pair.log" 2>&1 || true
  store=$(fresh_store lapping bare)
  display timeout -s TERM 10 "${game[@]}" --window "$window" --data-dir "$store" --stats "$out/start-new-game-$pair.csv" >"$out/start-new-game-$pair.log" 2>&1 || true
  display "${bare[@]}" --window "$window" --seconds 2 --stats "$out/start-bare-$pair.csv" >"$out/start-bare-$pair.log" 2>&1

  display timeout -s TERM 60 "${moment_host[@]}" --moment first-car --window "$window" --data-dir "$(fresh_store board)" --stats "$out/first-car-game-$pair.csv" >"$out/first-car-game-$pair.log" 2>&1 || true
done

figure() { # FILE NAME
  awk -v name="$2" '$1 == "#" && $2 == name { print $3 }' "$1"
}

# min / median / max of the numbers on standard input.
spread() {
  sort -g | awk '{ v[NR] = $1 } END {
    if (NR == 0) { print "-"; exit }
    printf "%.2f / %.2f / %.2f", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR]
  }'
}

ratios() { # GAME_PATTERN BARE_PATTERN NAME [BARE_NAME]: game/bare of each pair
  local pair g b
  for pair in $(seq 1 "$pairs"); do
    g=$(figure "$(printf "$1" "$pair")" "$3")
    b=$(figure "$(printf "$2" "$pair")" "${4:-$3}")
    awk -v g="$g" -v b="$b" 'BEGIN { if (g != "" && b + 0 > 0 && g != "NaN") printf "%.4f\n", g / b }'
  done
}

values() { # PATTERN NAME: the figure of each pair
  local pair
  for pair in $(seq 1 "$pairs"); do
    figure "$(printf "$1" "$pair")" "$2"
  done | grep -v NaN || true
}

row() { # LABEL VALUES...
  printf "| %-44s | %-24s | %-24s | %-24s |\n" "$@"
}

{
  echo "Window $window, $pairs pairs, ${capped_seconds} s at the cap; min / median / max over the pairs."
  echo
  row "moment" "game" "bare window" "game / bare"
  row "---" "---" "---" "---"
  for m in $moments; do
    row "$m: CPU cores at the cap" "$(values "$out/$m-capped-game-%s.csv" cpu_cores | spread)" "$(values "$out/$m-capped-bare-%s.csv" cpu_cores | spread)" "$(ratios "$out/$m-capped-game-%s.csv" "$out/$m-capped-bare-%s.csv" cpu_cores | spread)"
    row "$m: frame p50 ms, uncapped" "$(values "$out/$m-fast-game-%s.csv" frame_p50_ms | spread)" "$(values "$out/$m-fast-bare-%s.csv" frame_p50_ms | spread)" "$(ratios "$out/$m-fast-game-%s.csv" "$out/$m-fast-bare-%s.csv" frame_p50_ms | spread)"
    row "$m: frame p99 ms, uncapped" "$(values "$out/$m-fast-game-%s.csv" frame_p99_ms | spread)" "$(values "$out/$m-fast-bare-%s.csv" frame_p99_ms | spread)" "$(ratios "$out/$m-fast-game-%s.csv" "$out/$m-fast-bare-%s.csv" frame_p99_ms | spread)"
    row "$m: bytes allocated a frame" "$(values "$out/$m-fast-game-%s.csv" allocated_bytes_per_frame | spread)" "-" "-"
  done
  first=${moments%% *}
  row "private memory MB ($first, at the cap)" "$(values "$out/$first-capped-game-%s.csv" private_mb | spread)" "$(values "$out/$first-capped-bare-%s.csv" private_mb | spread)" "$(ratios "$out/$first-capped-game-%s.csv" "$out/$first-capped-bare-%s.csv" private_mb | spread)"
  row "RSS MB ($first, at the cap)" "$(values "$out/$first-capped-game-%s.csv" rss_mb | spread)" "$(values "$out/$first-capped-bare-%s.csv" rss_mb | spread)" "$(ratios "$out/$first-capped-game-%s.csv" "$out/$first-capped-bare-%s.csv" rss_mb | spread)"
  row "first gameplay frame ms, returning" "$(values "$out/start-returning-game-%s.csv" first_gameplay_frame_ms | spread)" "$(values "$out/start-bare-%s.csv" first_frame_ms | spread)" "$(ratios "$out/start-returning-game-%s.csv" "$out/start-bare-%s.csv" first_gameplay_frame_ms first_frame_ms | spread)"
  row "first gameplay frame ms, new (no cache)" "$(values "$out/start-new-game-%s.csv" first_gameplay_frame_ms | spread)" "$(values "$out/start-bare-%s.csv" first_frame_ms | spread)" "$(ratios "$out/start-new-game-%s.csv" "$out/start-bare-%s.csv" first_gameplay_frame_ms first_frame_ms | spread)"
  row "first window frame ms, returning" "$(values "$out/start-returning-game-%s.csv" first_frame_ms | spread)" "$(values "$out/start-bare-%s.csv" first_frame_ms | spread)" "$(ratios "$out/start-returning-game-%s.csv" "$out/start-bare-%s.csv" first_frame_ms | spread)"
  row "CPU ms a frame, no car on the track" "$(values "$out/first-car-game-%s.csv" cpu_ms_per_frame_no_track_car | spread)" "" ""
  row "CPU ms a frame, the first car on the track" "$(values "$out/first-car-game-%s.csv" cpu_ms_per_frame_one_track_car | spread)" "" "$(ratios "$out/first-car-game-%s.csv" "$out/first-car-game-%s.csv" cpu_ms_per_frame_one_track_car cpu_ms_per_frame_no_track_car | spread) (one / none)"
} | tee "$out/summary.md"

if [[ $counters == 1 ]]; then
  bash "$here/bench/counters.sh" "$out/counters" "$moments" | tee -a "$out/summary.md"
fi

echo "Figures: $out"
