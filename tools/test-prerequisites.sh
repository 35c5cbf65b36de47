#!/usr/bin/env bash
# What the window tests need on a Debian or Ubuntu machine: a virtual screen, clicks, screenshots,
# a private sound server, Mesa's software GL, and for the release check zip, python3 and the
# installer and package tools. Installs what is missing when it can (root with
# apt-get); otherwise says in one line what to install and exits 1. Quiet when all is there.
set -u
export DEBIAN_FRONTEND=noninteractive

missing() {
  local out=()
  have() { command -v "$1" >/dev/null 2>&1; }
  lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
  have Xvfb || out+=(xvfb)
  have xdotool || out+=(xdotool)
  { have convert && have import; } || out+=(imagemagick)
  have pulseaudio || out+=(pulseaudio)
  { have pactl && have parec && have pacat; } || out+=(pulseaudio-utils)
  { compgen -G '/usr/lib/*/dri/swrast_dri.so' || compgen -G '/usr/lib/dri/swrast_dri.so'; } >/dev/null || out+=(libgl1-mesa-dri)
  lib libGL.so.1 || out+=(libgl1)
  lib libEGL.so.1 || out+=(libegl1)
  lib libX11.so.6 || out+=(libx11-6)
  lib libXrandr.so.2 || out+=(libxrandr2)
  lib libXinerama.so.1 || out+=(libxinerama1)
  lib libXcursor.so.1 || out+=(libxcursor1)
  lib libXi.so.6 || out+=(libxi6)
  lib libXext.so.6 || out+=(libxext6)
  # The release check packs the archives and installers, writes the icons and checks the packages.
  have zip || out+=(zip)
  have python3 || out+=(python3)
  have strip || out+=(binutils)
  have wixl || out+=(wixl)
  have msiinfo || out+=(msitools)
  have png2icns || out+=(icnsutils)
  have lintian || out+=(lintian)
  have desktop-file-validate || out+=(desktop-file-utils)
  { have unshare && have setpriv; } || out+=(util-linux)
  have soffice || out+=(libreoffice-calc-nogui)
  echo "${out[@]}"
}

need=$(missing)
[ -z "$need" ] && exit 0
if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  # Other runs on the machine may hold the package lock for a while: wait for it rather than fail.
  apt-get -o DPkg::Lock::Timeout=300 update -qq >/dev/null 2>&1
  # shellcheck disable=SC2086
  apt-get -o DPkg::Lock::Timeout=300 install -y -qq --no-install-recommends $need >/dev/null 2>&1
  still=$(missing)
  if [ -z "$still" ]; then
    echo "window tests: installed $need" >&2
    exit 0
  fi
  need=$still
fi
echo "The window tests need these packages: sudo apt-get install -y --no-install-recommends $need"
exit 1
