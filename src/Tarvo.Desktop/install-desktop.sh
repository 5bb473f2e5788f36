#!/usr/bin/env bash
# Adds Tarvo Offroad to the desktop's application menu, pointing at this folder wherever it was unpacked.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/tarvo\"|" -e "s|^Icon=.*|Icon=$here/content/icon.png|" -e "s|^Path=.*|Path=$here|" \
    "$here/tarvo.desktop" > "$apps/tarvo.desktop"
echo "Added $apps/tarvo.desktop"
