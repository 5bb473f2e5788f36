#!/usr/bin/env bash
# Builds the game as a self-contained folder a player can take away: no .NET install needed on their machine.
#   bash scripts/publish.sh linux-x64   ->  out/linux-x64/tarvo      (+ tarvo.desktop, install-desktop.sh)
#   bash scripts/publish.sh win-x64     ->  out/win-x64/tarvo.exe
#   bash scripts/publish.sh RID DIR     ->  the same into DIR (the benchmarks time it there)
# The content folder (fonts, pictures, textures, the icon) sits beside the executable. The code, the libraries
# and the runtime are compiled ahead of time into one image (Tarvo.Desktop.csproj), so the game starts without
# waiting on the JIT.
set -euo pipefail
rid="${1:-}"
case "$rid" in
  linux-x64|win-x64) ;;
  *) echo "usage: bash scripts/publish.sh linux-x64|win-x64 [DIR]" >&2; exit 2 ;;
esac
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${2:-$root/out/$rid}"
rm -rf "$out"
dotnet publish "$root/src/Tarvo.Desktop" -c Release -r "$rid" --self-contained -p:DebugType=None -o "$out"
echo "Published $rid to $out"
