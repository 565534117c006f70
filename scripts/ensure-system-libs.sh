#!/usr/bin/env bash
# Installs what `dotnet` cannot: the system's GL and X libraries for the window, and a virtual
# display (Xvfb) for the windowed tests. Does nothing when everything is already there.
# Usage: scripts/ensure-system-libs.sh [--with-xvfb]
set -euo pipefail

want=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2)
if [[ "${1:-}" == "--with-xvfb" ]]; then want+=(xvfb xauth); fi

missing=()
for p in "${want[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[[ ${#missing[@]} -eq 0 ]] && exit 0

if ! command -v apt-get >/dev/null 2>&1; then
  echo "Please install these system packages: ${missing[*]}" >&2
  exit 0
fi
sudo=""
if [[ $(id -u) -ne 0 ]]; then
  if command -v sudo >/dev/null 2>&1; then sudo="sudo"; else
    echo "Missing system packages (need root to install): ${missing[*]}" >&2
    exit 0
  fi
fi
echo "Installing system packages: ${missing[*]}" >&2
$sudo apt-get update -qq >&2 || true
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
