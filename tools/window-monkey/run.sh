#!/usr/bin/env bash
# A child (and a grown-up's stray keys) on the real window: seeded random clicks, drags, holds, key chords,
# Escape, F11, resizes and close requests through xdotool under Xvfb, for a few minutes. Fails when the game
# crashes or logs an error; a game that closes (a close request answered, the exit gate passed) is started
# again on the same data. At the end the settings record must still read back.
# Usage: tools/window-monkey/run.sh [seconds=180] [seed=1] [game.dll]   (needs xvfb, xdotool, python3-xlib)
set -uo pipefail
seconds=${1:-180}
seed=${2:-1}
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
dll=${3:-$repo/src/Tendling/bin/Release/net10.0/Tendling.dll}
monkey="$repo/tools/Monkey/bin/Release/net10.0/Monkey.dll"
if [ ! -f "$dll" ]; then dotnet build -c Release "$repo/src/Tendling" 2>&1 | tail -n 2; fi
if [ ! -f "$monkey" ]; then dotnet build -c Release "$repo/tools/Monkey" 2>&1 | tail -n 2; fi
work=$(mktemp -d)
trap '[ -n "${MONKEY_KEEP:-}" ] && echo "kept $work" || rm -rf "$work"' EXIT
echo 'pcm.!default { type null }' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf" XDG_DATA_HOME="$work/data" XDG_CACHE_HOME="$work/cache"
export MONKEY_SECONDS=$seconds MONKEY_SEED=$seed MONKEY_DLL=$dll MONKEY_WORK=$work MONKEY_HERE=$here
timeout $((seconds + 300)) xvfb-run -a -s "-screen 0 1280x720x24" bash "$here/mash.sh"
rc=$?
if [ $rc -ne 0 ]; then echo "window monkey: failed ($rc)"; exit 1; fi

# The record the game kept through all that still reads back as a record (not set aside, not fresh).
if ! dotnet "$monkey" --check-record "$work/data/tendling"; then
    echo "window monkey: the settings record does not read back"; exit 1
fi
echo "window monkey: all good"
