#!/usr/bin/env bash
# Starts the Linux release archive from dist/ the way a player would: unpacked into a fresh folder, run
# directly (not through dotnet) with no .NET SDK on the PATH, under a virtual display. The script accepts
# the first run's privacy question, plays into the gameplay screen, saves a screenshot and checks it.
#
#   scripts/release-smoke.sh [SCREENSHOT.png]
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
archive=$(ls -t "$root"/dist/merge-track-*-linux-x64.tar.gz 2>/dev/null | head -n 1 || true)
if [[ -z $archive ]]; then
  echo "No Linux archive in dist/; run scripts/release.sh first." >&2
  exit 1
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$(ls -d "$work"/merge-track-*-linux-x64)
shot=${1:-$work/gameplay.png}

# A PATH that has only what the game itself calls (fontconfig's fc-match), so no SDK can be found.
mkdir -p "$work/path"
if command -v fc-match >/dev/null 2>&1; then
  ln -s "$(command -v fc-match)" "$work/path/fc-match"
fi

# The start screen's Accept button, then a few seconds of the gameplay screen.
printf 'start 0.5 tap 540 1560\n' >"$work/accept.script"

export GAME="$game" WORK="$work" SHOT="$shot"
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" HOME="$WORK/home" PATH="$WORK/path" /bin/sh -c "
    if command -v dotnet >/dev/null 2>&1; then echo \"dotnet is on the PATH of the smoke run\" >&2; exit 3; fi
    cd \"$GAME\" && ./merge-track --script \"$WORK/accept.script\" --frames 600 --screenshot \"$SHOT\" --data-dir \"$WORK/data\"
  "
' 2> >(grep -v '^ALSA lib' >&2)

log=$work/data/merge-track.log
if ! grep -q "The input script starts playing on the gameplay screen." "$log"; then
  echo "The release build did not reach the gameplay screen; its log:" >&2
  cat "$log" >&2
  exit 1
fi

if [[ ! -s $shot ]]; then
  echo "The release build wrote no screenshot." >&2
  exit 1
fi

echo "The release build $(basename "$archive") started without the SDK and showed the gameplay screen ($shot)."
