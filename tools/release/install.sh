#!/bin/sh
# Puts Green Years into the applications menu and its command green-years on the PATH: for this
# user, or for everyone when run with sudo. "./install.sh --uninstall" takes it all out again
# (the pupils' settings and saved games stay in their own folders).
set -e
if [ "$(id -u)" = 0 ]; then
  dir=/opt/green-years; apps=/usr/share/applications; icons=/usr/share/icons/hicolor/256x256/apps; bin=/usr/local/bin
else
  data=${XDG_DATA_HOME:-$HOME/.local/share}
  dir=$data/green-years; apps=$data/applications; icons=$data/icons/hicolor/256x256/apps; bin=$HOME/.local/bin
fi
# The system's menu and icon caches; an account's own folders are read without them.
refresh() {
  [ "$(id -u)" = 0 ] || return 0
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "${icons%/256x256/apps}" 2>/dev/null || true
}

case "${1:-}" in
  --uninstall)
    # Only what this script put there: a link on the PATH that points elsewhere is someone else's.
    [ "$(readlink "$bin/green-years" 2>/dev/null)" = "$dir/green-years" ] && rm -f "$bin/green-years"
    rm -f "$apps/green-years.desktop" "$icons/green-years.png"
    rm -rf "$dir"
    refresh
    echo "Green Years is uninstalled (it was in $dir)."
    exit 0
    ;;
  "") ;;
  *) echo "install.sh: unknown option '$1' (none to install, --uninstall to remove)" >&2; exit 2 ;;
esac

here=$(cd "$(dirname "$0")" && pwd)
mkdir -p "$dir" "$apps" "$icons" "$bin"
cp "$here/green-years" "$here/libraylib.so" "$here/HOW-TO-PLAY.txt" "$here/install.sh" "$dir/"
rm -rf "$dir/licenses" && cp -r "$here/licenses" "$dir/"
cp "$here/green-years.png" "$icons/green-years.png"
ln -sf "$dir/green-years" "$bin/green-years"
# The menu starts the installed copy by its full path: a user's ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=.*|Exec=\"$dir/green-years\"|" "$here/green-years.desktop" > "$apps/green-years.desktop"
refresh
echo "Green Years is in the menu and the command green-years starts it (installed in $dir; to remove: $dir/install.sh --uninstall)."
case ":$PATH:" in *":$bin:"*) ;; *) echo "Note: $bin is not on this account's PATH yet; it usually is after logging in again." ;; esac
