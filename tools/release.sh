#!/usr/bin/env bash
# Builds the game for school computers: self-contained (no .NET needed), trimmed, ReadyToRun-compiled
# for a quick start, with the native raylib beside the executable (nothing is unpacked at start, so
# a read-only or noexec home does not matter). Into out/release/:
#   green-years-VERSION-linux-x64.tar.gz, -win-x64.zip, -osx-arm64.tar.gz, -osx-x64.tar.gz
#   green-years-VERSION-x64.msi   Windows installer (per machine, silent with msiexec /qn)
#   green-years_VERSION_amd64.deb Debian/Ubuntu package (into /opt/green-years, green-years on PATH)
# Each carries a short "How to play" and the licences of everything shipped.
#   bash tools/release.sh                  all four platforms and both installers
#   bash tools/release.sh linux-x64 ...    only these platforms (with their installer)
# Needs zip, python3, strip (binutils), wixl (msitools), dpkg-deb and png2icns (icnsutils).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out=$root/out/release
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Who answers for the Debian package; a school that rebuilds it puts its own contact here.
maintainer=${GREEN_YEARS_MAINTAINER:-The Green Years team <green-years@example.org>}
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

# Windows reads its text files with CRLF line ends.
crlf() { sed -i 's/\r$//; s/$/\r/' "$@"; }

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64|osx-arm64|osx-x64) exe=green-years; native=libraylib.so; [ "$rid" = linux-x64 ] || native=libraylib.dylib ;;
    win-x64) exe=GreenYears.exe; native=raylib.dll ;;
    *) echo "release: unknown platform '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  name=green-years-$version-$rid
  # The Windows folder is named as it is meant to stand on disk (C:\Games\Green Years).
  top=$name; [ "$rid" = win-x64 ] && top="Green Years"
  stage=$build/$rid/$top
  rm -rf "$build/$rid" && mkdir -p "$stage"
  echo "release: $rid" >&2
  dotnet publish src/GreenYears.Desktop -c Release -r "$rid" --self-contained -v quiet -nologo \
    --artifacts-path "$build/$rid/artifacts" -o "$build/$rid/publish" \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true \
    -p:DebugType=none -p:ApplicationIcon="$build/icon.ico" >/dev/null
  built=$build/$rid/publish/GreenYears.Desktop
  [ "$rid" = win-x64 ] && built=$built.exe
  [ -f "$build/$rid/publish/$native" ] || { echo "release: $rid: $native was not published beside the executable" >&2; exit 1; }

  # Licences: the font's, raylib's and its binding's, the map data's notice, and the .NET runtime's.
  mkdir -p "$stage/licenses"
  cp licenses/*.txt "$stage/licenses/"
  cp NOTICE "$stage/licenses/NOTICE.txt"
  runtime=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid" -maxdepth 1 -mindepth 1 -type d | sort -V | tail -n 1)
  cp "$runtime/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"

  case $rid in
    linux-x64)
      cp "$built" "$stage/$exe"
      cp "$build/$rid/publish/$native" "$stage/"
      strip --strip-unneeded "$stage/$native"
      cp "$build/icon.png" "$stage/green-years.png"
      sed "s/@VERSION@/$version/" tools/release/green-years.desktop > "$stage/green-years.desktop"
      cp tools/release/install.sh "$stage/install.sh"
      chmod 755 "$stage/$exe" "$stage/install.sh"; chmod 644 "$stage/$native"
      start="Double-click green-years, or run ./green-years in a terminal. To add it to the menu and to the commands: ./install.sh (for everyone: sudo ./install.sh); ./install.sh --uninstall takes it out again. The .deb package installs it for everyone on Debian or Ubuntu."
      ;;
    win-x64)
      cp "$built" "$stage/$exe"
      cp "$build/$rid/publish/$native" "$stage/"
      start="Double-click GreenYears.exe. Windows may warn about an unknown app the first time: choose More info, then Run anyway. The .msi installer puts it into the Start menu for every account (msiexec /i green-years-$version-x64.msi /qn installs it without questions)."
      ;;
    osx-*)
      app="$stage/Green Years.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$built" "$app/MacOS/$exe"
      cp "$build/$rid/publish/$native" "$app/MacOS/"
      chmod 755 "$app/MacOS/$exe"
      png2icns "$app/Resources/green-years.icns" "$build/icon.png" >/dev/null
      # The bundle asks for the newest macOS that its executable or raylib needs.
      minimum=$(python3 tools/release/macos-minimum.py "$app/MacOS/$exe" "$app/MacOS/$native")
      sed -e "s/@VERSION@/$version/" -e "s/@MINIMUM@/$minimum/" tools/release/Info.plist > "$app/Info.plist"
      start="Drag Green Years.app into Applications (it needs macOS $minimum or later). The first time, right-click it and choose Open (it is not from the App Store)."
      ;;
  esac
  sed -e "s/@VERSION@/$version/" -e "s|@START@|$start|" tools/release/HOW-TO-PLAY.txt > "$stage/HOW-TO-PLAY.txt"

  rm -f "$out/$name".*
  if [ "$rid" = win-x64 ]; then
    crlf "$stage/HOW-TO-PLAY.txt" "$stage"/licenses/*.txt
    (cd "$build/$rid" && zip -qr -9 "$out/$name.zip" "$top")
    # The installer: the same files, per machine, with a Start-menu shortcut.
    msi=$out/green-years-$version-x64.msi
    rm -f "$msi"
    # wixl takes the files' paths relative to where it runs.
    (cd "$build/$rid" && python3 "$root/tools/release/msi-source.py" "$top" "$version" ../icon.ico > green-years.wxs \
      && wixl -a x64 -o "$msi" green-years.wxs)
  else
    tar -C "$build/$rid" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
  fi

  if [ "$rid" = linux-x64 ]; then
    # The Debian package: the game in /opt/green-years, its command, menu entry and icon where the desktop finds them.
    deb=$build/$rid/deb
    mkdir -p "$deb/DEBIAN" "$deb/opt/green-years" "$deb/usr/bin" "$deb/usr/share/applications" \
      "$deb/usr/share/icons/hicolor/256x256/apps" "$deb/usr/share/doc/green-years" "$deb/usr/share/lintian/overrides"
    cp -r "$stage/$exe" "$stage/$native" "$stage/HOW-TO-PLAY.txt" "$stage/licenses" "$deb/opt/green-years/"
    ln -s /opt/green-years/green-years "$deb/usr/bin/green-years"
    cp "$stage/green-years.desktop" "$deb/usr/share/applications/"
    cp "$build/icon.png" "$deb/usr/share/icons/hicolor/256x256/apps/green-years.png"
    # Its manual page: the options as --help lists them.
    mkdir -p "$deb/usr/share/man/man1"
    { printf '.TH GREEN-YEARS 1 "" "Green Years %s" "User Commands"\n.SH NAME\ngreen-years \\- a game about pollution for pupils\n' "$version"
      printf '.SH SYNOPSIS\n.B green-years\n[\\fIOPTION\\fR]...\n.SH DESCRIPTION\nWith no options the game opens its title.\n.SH OPTIONS\n.nf\n'
      dotnet "$host" --help | sed '1,/^Options:/d; s/\\/\\e/g; s/^\./\\\&./'
      printf '.fi\n.SH FILES\n.I ~/.config/green-years\nthe settings and the unfinished game of the account.\n'; } | gzip -9n > "$deb/usr/share/man/man1/green-years.1.gz"
    { printf 'Green Years %s\n\nThe package holds the game, the .NET runtime inside it and raylib. Their licences, in full,\nare in /opt/green-years/licenses/:\n\n' "$version"
      for f in "$stage"/licenses/*; do printf '  %s\n' "$(basename "$f")"; done
      printf '\nTheir copyright notices:\n\n'
      grep -h -i -m1 '^ *copyright' "$stage"/licenses/* | sed 's/^ *//; s/^Copyright: //; s/ *$//; s/^/  /'; } > "$deb/usr/share/doc/green-years/copyright"
    printf 'green-years (%s) stable; urgency=low\n\n  * Release %s.\n\n -- %s  %s\n' "$version" "$version" "$maintainer" \
      "$(date -R -u -d "@$(git log -1 --format=%ct 2>/dev/null || date +%s)")" | gzip -9n > "$deb/usr/share/doc/green-years/changelog.gz"
    # A self-contained game for schools lives in /opt, as the school's IT expects, with its own runtime and raylib inside.
    printf '%s\n' "green-years: dir-or-file-in-opt" "green-years: embedded-library" > "$deb/usr/share/lintian/overrides/green-years"
    find "$deb" -type d -exec chmod 755 {} +
    find "$deb" -type f -exec chmod 644 {} +
    chmod 755 "$deb/opt/green-years/green-years"
    size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
    sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" -e "s/@MAINTAINER@/$maintainer/" tools/release/deb-control > "$deb/DEBIAN/control"
    rm -f "$out"/green-years_*_amd64.deb
    dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/green-years_${version}_amd64.deb" >/dev/null
  fi
done
for f in "$out"/green-years-"$version"-* "$out"/green-years_"$version"_*; do
  [ -f "$f" ] && echo "release: $(basename "$f") $(stat -c %s "$f") bytes"
done
