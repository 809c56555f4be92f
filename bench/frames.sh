#!/usr/bin/env bash
# Measures the real game against a bare Raylib window of the same size and frame cap, in one run, under a
# virtual display: frame cost with 15 cars lapping (frames as fast as they go), CPU use at the 60 fps cap,
# start-up to the first frame and to the first gameplay frame, allocations and collections per frame.
# Every figure is also given as a ratio to the bare window's, since a software-rendered display is slow
# and the machine may be shared. Usage: bench/frames.sh [OUTPUT_FOLDER] (default: a new temporary folder);
# each run's per-frame figures are left there as CSV files.
set -euo pipefail

cd "$(dirname "$0")/.."
out=${1:-$(mktemp -d /tmp/frames.XXXXXX)}
mkdir -p "$out"
window=${WINDOW:-540x960}
idle_seconds=${IDLE_SECONDS:-60}

dotnet build -c Release -v q -nologo src/Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/BareWindow >/dev/null
dotnet build -c Release -v q -nologo bench/Bench >/dev/null
game=src/Desktop/bin/Release/net10.0/MergeTrack.Desktop.dll
bare=bench/BareWindow/bin/Release/net10.0/MergeTrack.BareWindow.dll
seed=bench/Bench/bin/Release/net10.0/MergeTrack.Bench.dll

# Sound goes to ALSA's null device, so the sounds are made and loaded as on a machine with speakers.
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$out/alsa-null.conf"
export ALSA_CONFIG_PATH="$out/alsa-null.conf"

# A returning player's store with 15 cars on the track, fresh for each run (a run saves into it).
fresh_store() {
  local dir
  dir=$(mktemp -d "$out/data.XXXXXX")
  dotnet "$seed" seed-lapping "$dir"
  echo "$dir"
}

run_display() {
  xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
}

echo "Frames as fast as they go (cost per frame)..."
run_display dotnet "$game" --window "$window" --data-dir "$(fresh_store)" --frames 2400 --stats "$out/game-frames.csv" >"$out/game-frames.log" 2>&1
run_display dotnet "$bare" --window "$window" --frames 1800 --stats "$out/bare-frames.csv" >"$out/bare-frames.log" 2>&1

echo "At the 60 fps cap: a first start of this build, then ${idle_seconds} s of a returning start (CPU use, start-up)..."
# SIGTERM is the game's ordinary way out: it saves and writes its figures. The first start fills the
# data folder's cache of pictures and sounds, as the player's first start of a new version would.
capped_store=$(fresh_store)
run_display timeout -s TERM 10 dotnet "$game" --window "$window" --data-dir "$capped_store" --stats "$out/game-cold.csv" >"$out/game-cold.log" 2>&1 || true
run_display timeout -s TERM 10 dotnet "$game" --window "$window" --data-dir "$capped_store" --stats "$out/game-warm.csv" >"$out/game-warm.log" 2>&1 || true
# ALSA's null device takes samples as fast as they come, so the mixer would spin: the CPU run is silent,
# like the bare window. It plays a store of its own with the pictures already made: on the store of the runs
# before, the "while you were away" report would cover the screen, and the idle player has closed it.
idle_store=$(fresh_store)
cp -r "$capped_store/cache" "$idle_store/"
ALSA_CONFIG_PATH=/dev/null run_display timeout -s TERM "$((idle_seconds + 10))" dotnet "$game" --window "$window" --data-dir "$idle_store" --stats "$out/game-capped.csv" >"$out/game-capped.log" 2>&1 || true
run_display dotnet "$bare" --window "$window" --seconds "$((idle_seconds))" --stats "$out/bare-capped.csv" >"$out/bare-capped.log" 2>&1

figure() { # FILE NAME
  awk -v name="$2" '$1 == "#" && $2 == name { print $3 }' "$1"
}

row() { # LABEL GAME_FILE BARE_FILE NAME
  local g b
  g=$(figure "$2" "$4")
  b=$(figure "$3" "$4")
  awk -v label="$1" -v g="$g" -v b="$b" 'BEGIN {
    ratio = (b + 0 > 0) ? sprintf("%.2fx", g / b) : "-"
    printf "%-34s %12s %12s %10s\n", label, g, b, ratio
  }'
}

printf "%-34s %12s %12s %10s\n" "figure" "game" "bare" "game/bare"
row "frame p50 ms (uncapped)" "$out/game-frames.csv" "$out/bare-frames.csv" frame_p50_ms
row "frame p99 ms (uncapped)" "$out/game-frames.csv" "$out/bare-frames.csv" frame_p99_ms
row "step p50 ms" "$out/game-frames.csv" "$out/bare-frames.csv" step_p50_ms
row "draw p50 ms" "$out/game-frames.csv" "$out/bare-frames.csv" draw_p50_ms
row "present p50 ms" "$out/game-frames.csv" "$out/bare-frames.csv" present_p50_ms
row "bytes allocated per frame" "$out/game-frames.csv" "$out/bare-frames.csv" allocated_bytes_per_frame
row "gen0 collections (steady)" "$out/game-frames.csv" "$out/bare-frames.csv" gen0_collections
row "gen2 collections (steady)" "$out/game-frames.csv" "$out/bare-frames.csv" gen2_collections
row "CPU cores at 60 fps cap" "$out/game-capped.csv" "$out/bare-capped.csv" cpu_cores
row "frame p50 ms at 60 fps cap" "$out/game-capped.csv" "$out/bare-capped.csv" frame_p50_ms
row "first window frame ms" "$out/game-warm.csv" "$out/bare-capped.csv" first_frame_ms
row "first gameplay frame ms" "$out/game-warm.csv" "$out/bare-capped.csv" first_gameplay_frame_ms
row "first gameplay frame ms, new build" "$out/game-cold.csv" "$out/bare-capped.csv" first_gameplay_frame_ms
for phase in $(awk '$1 == "#" && $2 ~ /^phase_/ { print $2 }' "$out/game-warm.csv"); do
  row "  start-up: ${phase#phase_}" "$out/game-warm.csv" "$out/bare-capped.csv" "$phase"
done
p50=$(figure "$out/game-frames.csv" frame_p50_ms)
p99=$(figure "$out/game-frames.csv" frame_p99_ms)
awk -v a="$p99" -v b="$p50" 'BEGIN { printf "%-34s %12.2fx\n", "game p99 / game p50 (uncapped)", a / b }'
echo "Per-frame figures: $out"
