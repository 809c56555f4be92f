#!/usr/bin/env bash
# Builds the release archives of the game into dist/: a self-contained build (the .NET runtime inside,
# no installation needed) for each platform, with the native libraries beside the executable, the
# licence and a short readme; the Linux one also has a launcher entry, the icon and an install script.
#
#   scripts/release.sh [RID...]     # default: linux-x64 win-x64 osx-arm64
#
# VERSION=1.2.3 names the archives; without it the version is what git describes of the checkout.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

rids=("$@")
if ((${#rids[@]} == 0)); then
  rids=(linux-x64 win-x64 osx-arm64)
fi

version=${VERSION:-$(git describe --tags --always --dirty 2>/dev/null || echo dev)}
dist=$root/dist
work=$dist/.work
rm -rf "$work"
mkdir -p "$dist" "$work"

# The launcher icon is painted by the game's own art code, the same picture the window shows.
icon=$work/merge-track.png
dotnet run -c Release --project tools/AppIcon -- "$icon"

for rid in "${rids[@]}"; do
  case $rid in
    linux-*) exe=merge-track ;;
    win-*) exe=MergeTrack.exe ;;
    osx-*) exe=MergeTrack ;;
    *) echo "Unknown platform \"$rid\"; give linux-*, win-* or osx-*." >&2; exit 2 ;;
  esac

  name=merge-track-$version-$rid
  out=$work/$name
  echo "== $name"
  # Compiled ahead of time (ReadyToRun): a start does not wait for the JIT (first gameplay frame 365 -> 230 ms
  # for a returning player), for some 15 MB more in the executable.
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:InformationalVersion="$version" \
    -o "$work/publish-$rid" -nologo -v quiet

  mkdir -p "$out"
  built=$work/publish-$rid/MergeTrack.Desktop
  [[ $rid == win-* ]] && built=$built.exe
  cp "$built" "$out/$exe"
  # The native libraries (raylib, SQLite) stay beside the executable, as the runtime looks for them there.
  find "$work/publish-$rid" -maxdepth 1 -type f \( -name '*.so' -o -name '*.dll' -o -name '*.dylib' \) -exec cp {} "$out/" \;
  cp release/LICENSE.txt "$out/LICENSE.txt"
  # The same privacy text the game shows in its privacy panel.
  cp src/Game/Content/Privacy.txt "$out/PRIVACY.txt"

  case $rid in
    linux-*) start='Run ./merge-track from this folder, or ./install.sh to put it in your desktop menu (./install.sh --uninstall takes it out again). The game needs an X11 or XWayland session with OpenGL 3.3.' ;;
    win-*) start='Double-click MergeTrack.exe. Windows may ask whether to run a program from an unknown publisher: the build is not signed.' ;;
    osx-*) start='Run ./MergeTrack from this folder in a terminal. The build is not signed: the first time, open it with a right-click and "Open", or clear the quarantine with xattr -dr com.apple.quarantine on this folder.' ;;
  esac
  sed -e "s|@VERSION@|$version|" -e "s|@RID@|$rid|" -e "s|@START@|$start|" release/README.txt >"$out/README.txt"

  if [[ $rid == linux-* ]]; then
    cp release/merge-track.desktop "$out/"
    cp release/install.sh "$out/"
    cp "$icon" "$out/merge-track.png"
    chmod +x "$out/install.sh"
  fi
  chmod +x "$out/$exe"

  rm -f "$dist/$name".tar.gz "$dist/$name".zip
  if [[ $rid == win-* ]]; then
    (cd "$work" && zip -qr9 "$dist/$name.zip" "$name")
    archive=$dist/$name.zip
  else
    tar -C "$work" -czf "$dist/$name.tar.gz" "$name"
    archive=$dist/$name.tar.gz
  fi

  echo "$(du -h "$archive" | cut -f1)  $archive"
done

rm -rf "$work"
