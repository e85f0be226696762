#!/usr/bin/env bash
# The heaviest moments of play in the real window under Xvfb at 1280 × 720, held at 60 fps: frames per second
# and the 99th-percentile frame-to-frame time over 20 s (targets >= 60, <= 20 ms), with a child's fingers:
#   balloons (after 10 minutes of play), flight (space adventure), steam (bathroom, hot shower, fog wiped),
#   piano (ten fingers on the keys, multi-touch).
# Usage: tools/bench-heavy.sh [case...]      (default: all four)
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release tools/Bench >/dev/null || exit 1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo '' > "$work/alsa-none.conf"
cases=("$@")
[ ${#cases[@]} -gt 0 ] || cases=(balloons flight steam piano)
XDG_CACHE_HOME="$work/cache" xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Tendling/bin/Release/net10.0/Tendling.dll --scene Menu --frames 30 >/dev/null 2>&1 # warm the art cache
for c in "${cases[@]}"; do
    ALSA_CONFIG_PATH="$work/alsa-none.conf" XDG_CACHE_HOME="$work/cache" xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet tools/Bench/bin/Release/net10.0/Bench.dll heavy "$c" 2>/dev/null | grep -v '^$'
done
