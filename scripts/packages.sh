#!/usr/bin/env bash
# Installs the system packages the game and its tests use: the three font families for the seven
# languages, fontconfig to find them, and a virtual display for window checks.
set -euo pipefail
packages=(fontconfig fonts-dejavu-core fonts-nanum fonts-droid-fallback xvfb xauth)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing: ${missing[*]}"
  if [ "$(id -u)" -eq 0 ]; then sudo=""; else sudo="sudo"; fi
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
