#!/usr/bin/env bash
# Builds the game for school computers: self-contained (no .NET needed), one executable with the
# native raylib inside, ReadyToRun-compiled for a quick start. One archive per platform in
# out/release/, each with a short "How to play", the licences of everything shipped and, for
# Linux, a .desktop file, the icon and an installer.
#   bash tools/release.sh                  all four: linux-x64 win-x64 osx-arm64 osx-x64
#   bash tools/release.sh linux-x64 ...    only these
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out=$root/out/release
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"

# The icon, painted by the game's own art code (a plain build of the game is enough for that).
build=$out/.build
dotnet build src/GreenYears.Desktop -c Release --artifacts-path "$build/host" -v quiet -nologo >/dev/null
host=$build/host/bin/GreenYears.Desktop/release/GreenYears.Desktop.dll
dotnet "$host" --icon "$build/icon.png"
# Windows wants an .ico: one PNG image inside an icon directory.
python3 - "$build/icon.png" "$build/icon.ico" <<'PY'
import struct, sys
png = open(sys.argv[1], 'rb').read()
w, h = struct.unpack('>II', png[16:24])
head = struct.pack('<HHH', 0, 1, 1) + struct.pack('<BBBBHHII', w % 256, h % 256, 0, 0, 1, 32, len(png), 22)
open(sys.argv[2], 'wb').write(head + png)
PY

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64) exe=green-years ;;
    win-x64) exe=GreenYears.exe ;;
    osx-arm64|osx-x64) exe=green-years ;;
    *) echo "release: unknown platform '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  name=green-years-$version-$rid
  stage=$build/$rid/$name
  rm -rf "$build/$rid" && mkdir -p "$stage"
  echo "release: $rid" >&2
  dotnet publish src/GreenYears.Desktop -c Release -r "$rid" --self-contained -v quiet -nologo \
    --artifacts-path "$build/$rid/artifacts" -o "$build/$rid/publish" \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:PublishReadyToRun=true \
    -p:DebugType=none -p:ApplicationIcon="$build/icon.ico" >/dev/null
  built=$build/$rid/publish/GreenYears.Desktop
  [ "$rid" = win-x64 ] && built=$built.exe

  # Licences: ours for the font, raylib and its binding, the map data's notice, and the .NET runtime's.
  mkdir -p "$stage/licenses"
  cp licenses/*.txt "$stage/licenses/"
  find src -name 'NOTICE*' -not -path '*/bin/*' -not -path '*/obj/*' -exec cp {} "$stage/licenses/" \;
  runtime=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid" -maxdepth 1 -mindepth 1 -type d | sort -V | tail -n 1)
  cp "$runtime/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"

  case $rid in
    linux-x64)
      cp "$built" "$stage/$exe"
      cp "$build/icon.png" "$stage/green-years.png"
      sed "s/@VERSION@/$version/" tools/release/green-years.desktop > "$stage/green-years.desktop"
      cp tools/release/install.sh "$stage/install.sh"
      chmod +x "$stage/$exe" "$stage/install.sh"
      start="Double-click green-years, or run ./green-years in a terminal. To add it to the menu: ./install.sh (for everyone: sudo ./install.sh)."
      ;;
    win-x64)
      cp "$built" "$stage/$exe"
      start="Double-click GreenYears.exe. Windows may warn about an unknown app the first time: choose More info, then Run anyway."
      ;;
    osx-*)
      app="$stage/Green Years.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$built" "$app/MacOS/$exe"
      chmod +x "$app/MacOS/$exe"
      cp "$build/icon.png" "$app/Resources/green-years.png"
      sed "s/@VERSION@/$version/" tools/release/Info.plist > "$app/Info.plist"
      start="Drag Green Years.app into Applications. The first time, right-click it and choose Open (it is not from the App Store)."
      ;;
  esac
  sed -e "s/@VERSION@/$version/" -e "s|@START@|$start|" tools/release/HOW-TO-PLAY.txt > "$stage/HOW-TO-PLAY.txt"

  rm -f "$out/$name".*
  if [ "$rid" = win-x64 ]; then
    (cd "$build/$rid" && zip -qr -9 "$out/$name.zip" "$name")
  else
    tar -C "$build/$rid" -czf "$out/$name.tar.gz" "$name"
  fi
done
ls -l "$out"/green-years-"$version"-* | awk '{printf "release: %s %.1f MB\n", $NF, $5 / 1048576}'
