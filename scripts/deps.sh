#!/usr/bin/env bash
# Installs what the game and its tests need on Debian when it is missing.
# usage: scripts/deps.sh [run|test]
set -euo pipefail
mode="${1:-run}"

pkgs=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1
      fonts-noto-core fonts-noto-cjk fonts-dejavu-core ca-certificates)
if [ "$mode" = test ]; then pkgs+=(xvfb xauth); fi

missing=()
for p in "${pkgs[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then missing+=("$p"); fi
done

if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing missing Debian packages: ${missing[*]}"
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "These packages are needed and cannot be installed without root. Run:" >&2
    echo "  sudo apt-get install -y ${missing[*]}" >&2
    exit 1
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed (the 'dotnet' command was not found)." >&2
  echo "Install it from Microsoft's Debian package feed, then run this command again:" >&2
  echo "  https://learn.microsoft.com/dotnet/core/install/linux-debian" >&2
  exit 1
fi
major=$(dotnet --version 2>/dev/null | cut -d. -f1)
if [ "${major:-0}" -lt 10 ]; then
  echo "The .NET SDK found is $(dotnet --version); version 10 or newer is needed." >&2
  exit 1
fi
