#!/bin/sh
# Adds Green Years to the applications menu: for this user, or for everyone when run with sudo.
set -e
here=$(cd "$(dirname "$0")" && pwd)
if [ "$(id -u)" = 0 ]; then
  dir=/opt/green-years; apps=/usr/share/applications; icons=/usr/share/icons/hicolor/256x256/apps
else
  dir=$HOME/.local/share/green-years; apps=$HOME/.local/share/applications; icons=$HOME/.local/share/icons/hicolor/256x256/apps
fi
mkdir -p "$dir" "$apps" "$icons"
cp "$here/green-years" "$here/HOW-TO-PLAY.txt" "$dir/"
cp -r "$here/licenses" "$dir/"
cp "$here/green-years.png" "$icons/green-years.png"
sed "s|^Exec=.*|Exec=\"$dir/green-years\"|" "$here/green-years.desktop" > "$apps/green-years.desktop"
echo "Green Years is in the menu (installed in $dir)."
