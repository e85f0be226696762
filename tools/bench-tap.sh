#!/usr/bin/env bash
# Tap to answer in the real window under Xvfb at 1280 × 720: for a prop in each scene, three taps, each
# with the frame that first shows or sounds its answer (1 = the frame that read the press; target: the
# frame after the tap) and the milliseconds from the press to the end of drawing that frame.
# Usage: tools/bench-tap.sh [scene...]      (default: every scene)
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release tools/Bench >/dev/null || exit 1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo '' > "$work/alsa-none.conf"
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(Menu Bathroom Bedroom Kitchen Dressroom Toyroom Piano Guiter BalloonPop SpaceAdventure CupCake)
for s in "${scenes[@]}"; do
    ALSA_CONFIG_PATH="$work/alsa-none.conf" XDG_CACHE_HOME="$work/cache" xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet tools/Bench/bin/Release/net10.0/Bench.dll tap "$s" 2>/dev/null | grep -v '^$'
done
