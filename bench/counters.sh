#!/usr/bin/env bash
# What a frame of each moment asks of the software display, which does not depend on the machine's load:
# pixels shaded (Mesa's count of fragment shader runs, through its HUD's dump files) and GL draw calls and
# framebuffer copies (counted in an apitrace trace of the run), each the median over the run's last 100
# frames, for the game (bench/Moments) and the bare window. Needs apitrace and a C compiler (for a shim
# that hides libGLX from the window library, so it loads libGL, which the tracer wraps).
# Usage: bench/counters.sh OUTPUT_FOLDER "MOMENTS"   (called by bench/frames.sh; TREE, WINDOW as there)
set -euo pipefail

here=$(cd "$(dirname "$0")/.." && pwd)
tree=$(cd "${TREE:-$here}" && pwd)
out=$1
moments=$2
mkdir -p "$out"
window=${WINDOW:-540x960}
width=${window%x*}
height=${window#*x}
screen="-screen 0 $((width + 200))x$((height + 200))x24"
moment_host=$tree/bench/Moments/bin/Release/net10.0/MergeTrack.Moments.dll
seed=$tree/bench/Bench/bin/Release/net10.0/MergeTrack.Bench.dll
bare=$here/bench/BareWindow/bin/Release/net10.0/MergeTrack.BareWindow.dll
tracer=$(ls /usr/lib/x86_64-linux-gnu/apitrace/wrappers/glxtrace.so 2>/dev/null || true)
export ALSA_CONFIG_PATH=/dev/null

if [[ -z $tracer ]] || ! command -v cc >/dev/null; then
  echo "counters: apitrace or cc is missing (apt-get install apitrace gcc); no counters measured."
  exit 0
fi

cc -shared -fPIC -O2 -o "$out/noglx.so" "$here/bench/noglx.c" -ldl

median() { # COLUMN: the median of that column of standard input
  awk -v k="$1" '{ print $k }' | sort -g | awk '{ v[NR] = $1 } END { print (NR ? v[int((NR + 1) / 2)] : "-") }'
}

# Runs one window under the HUD's counters and the tracer; prints "pixels draws copies" a frame.
measure() { # NAME COMMAND...
  local name=$1
  shift
  rm -rf "${out:?}/$name.hud" "$out/$name.trace"
  mkdir -p "$out/$name.hud"
  xvfb-run -a -s "$screen" env GALLIUM_HUD_VISIBLE=false GALLIUM_HUD_DUMP_DIR="$out/$name.hud" GALLIUM_HUD_PERIOD=0.2 \
    GALLIUM_HUD=ps-invocations LD_PRELOAD="$out/noglx.so $tracer" TRACE_FILE="$out/$name.trace" "$@" >"$out/$name.log" 2>&1
  local pixels
  pixels=$(tail -n 5 "$out/$name.hud/ps_invocations" | sort -g | sed -n 3p)
  apitrace dump --color=never "$out/$name.trace" 2>/dev/null | awk '
    /glXSwapBuffers\(/ { d[n] = draws; c[n] = copies; n++; draws = 0; copies = 0; next }
    /glDraw(Elements|Arrays)[A-Za-z]*\(/ { draws++ }
    /glBlitFramebuffer\(/ { copies++ }
    END { for (i = (n > 100 ? n - 100 : 0); i < n; i++) print d[i], c[i] }' >"$out/$name.frames"
  echo "$pixels $(median 1 <"$out/$name.frames") $(median 2 <"$out/$name.frames")"
  rm -f "$out/$name.trace"
}

printf "\n| %-24s | %-16s | %-12s | %-12s |\n" "moment (last 100 frames)" "pixels shaded" "draw calls" "copies"
printf "| %-24s | %-16s | %-12s | %-12s |\n" "---" "---" "---" "---"
read -r p d c < <(measure bare dotnet "$bare" --window "$window" --frames 600)
printf "| %-24s | %-16s | %-12s | %-12s |\n" "bare window" "$p" "$d" "$c"
for m in $moments; do
  store=$(mktemp -d "$out/data.XXXXXX")
  dotnet "$seed" seed-lapping "$store"
  read -r p d c < <(measure "$m" dotnet "$moment_host" --moment "$m" --window "$window" --data-dir "$store" --frames 1500)
  printf "| %-24s | %-16s | %-12s | %-12s |\n" "$m" "$p" "$d" "$c"
done
