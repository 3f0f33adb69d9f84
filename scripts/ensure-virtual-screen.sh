#!/usr/bin/env bash
# Makes sure a virtual X screen can be started: installs Xvfb and the libraries that
# Raylib's bundled GLFW loads at run time, from Debian's packages, when any is missing.
# Quiet and idempotent: apt is not touched when everything is already there.
set -euo pipefail

# Hard needs: xvfb + xauth (xvfb-run), libx11-6 and GLX with Mesa's software rasteriser
# (libglx-mesa0, libgl1-mesa-dri). GLFW opens Xrandr, Xinerama, Xcursor and Xi too and
# degrades without them, but monitor size, cursors and touch need them. DejaVu Sans is
# the window's text font.
packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1
          libxcursor1 libxi6 fonts-dejavu-core)

missing=()
for package in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$package")
  fi
done

if [ ${#missing[@]} -eq 0 ] && command -v xvfb-run >/dev/null; then
  exit 0
fi

if [ "$(id -u)" -ne 0 ]; then
  echo "test.sh: missing packages for the virtual screen: ${missing[*]}; run as root or install them" >&2
  exit 1
fi

echo "test.sh: installing ${missing[*]} for the virtual screen"
export DEBIAN_FRONTEND=noninteractive
log=$(mktemp)
trap 'rm -f "$log"' EXIT
if ! { apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}"; } >"$log" 2>&1; then
  cat "$log" >&2
  echo "test.sh: could not install ${missing[*]}" >&2
  exit 1
fi
