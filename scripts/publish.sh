#!/usr/bin/env bash
# Builds the game as a self-contained folder a player can take away: no .NET install needed on their machine.
#   bash scripts/publish.sh linux-x64   ->  out/linux-x64/tarvo      (+ tarvo.desktop, install-desktop.sh)
#   bash scripts/publish.sh win-x64     ->  out/win-x64/tarvo.exe
# The content folder (fonts, pictures, textures, the icon) sits beside the executable.
set -euo pipefail
rid="${1:-}"
case "$rid" in
  linux-x64|win-x64) ;;
  *) echo "usage: bash scripts/publish.sh linux-x64|win-x64" >&2; exit 2 ;;
esac
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/out/$rid"
rm -rf "$out"
dotnet publish "$root/src/Tarvo.Desktop" -c Release -r "$rid" --self-contained -p:DebugType=None -o "$out"
echo "Published $rid to $out"
