#!/usr/bin/env bash
# Release builds for players: self-contained (no .NET needed), one folder and one archive per
# system under artifacts/release, named WheelStall-<version>-<system>.
#   tools/publish.sh                 linux-x64, win-x64, osx-arm64 and osx-x64
#   tools/publish.sh linux-x64       only the systems named
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 1; }
systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-arm64 osx-x64)
out=artifacts/release
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
mkdir -p "$out"

for rid in "${systems[@]}"; do
  name="WheelStall-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.zip" "$out/$name.tar.gz"
  echo "publish: $name"
  # One executable; raylib's native library stays beside it, so nothing is unpacked at start.
  # Not trimmed: the game is small next to the runtime, and untrimmed every scene is known to work.
  # Compiled ahead (ReadyToRun): code a player meets for the first time, mid-round, runs without
  # waiting for the JIT. Not compressed inside: the archive compresses it anyway, and an
  # uncompressed bundle maps its assemblies instead of inflating them into memory at start
  # (start-up 0.65 → 0.41 s, peak 114 → 101 MiB headless; archive 50 → 55 MB).
  dotnet publish src/WheelStall -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -o "$dir" -nologo -v quiet

  mkdir -p "$dir/licences"
  cp licences/THIRD-PARTY-NOTICES.md "$dir/licences/"
  cp src/WheelStall.Game/Resources/Fonts/GameFont-LICENSE.txt "$dir/licences/"
  runtime=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)
  cp "$runtime/LICENSE.TXT" "$dir/licences/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$dir/licences/dotnet-THIRD-PARTY-NOTICES.txt"

  # Windows players unpack zips; tar keeps the executable bit for Linux and macOS.
  if [[ "$rid" == win-* ]]; then
    command -v zip >/dev/null 2>&1 || { echo "publish: the Windows archive needs 'zip' (apt-get install zip); the folder $dir is ready" >&2; exit 1; }
    (cd "$out" && zip -qr "$name.zip" "$name")
    echo "publish: $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "publish: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
  fi
done
