#!/usr/bin/env bash
# Start-up of every scene under Xvfb (Mesa's software renderer) at 1280 × 720: launch → first frame and →
# all art on screen, warm and cold (targets 0.25 s; 0.4 s warm, 0.8 s cold), the median of N runs each.
# Warm: the art cache filled by an earlier run, everything in the system's file cache. Cold: an empty art
# cache (every picture is rasterized). Cold, files too: besides, the game's own files (program, libraries,
# assets) dropped from the system's file cache first, as on the first launch after installing or a reboot;
# the system's GL and X libraries stay cached. No sound device.
# Several published games (-g label=folder) are measured side by side, taking turns run by run, so the
# machine's load falls on each alike; without -g this checkout is published (self-contained) and measured.
# Columns: first frame warm / cold / cold with files (first-w, first-c, first-cf), the same for all art on screen.
# Menu-first-run is the menu with no settings record yet (the welcome screen); the other runs share one record.
# Usage: tools/bench-startup.sh [-n runs] [-g label=folder]... [scene...]   (default: 3 runs, every scene)
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
runs=3
labels=() dirs=()
while getopts "n:g:" o; do
    case $o in
        n) runs=$OPTARG ;;
        g) labels+=("${OPTARG%%=*}"); dirs+=("$(cd "${OPTARG#*=}" && pwd)") ;;
        *) echo "usage: $0 [-n runs] [-g label=folder]... [scene...]" >&2; exit 2 ;;
    esac
done
shift $((OPTIND - 1))
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ ${#dirs[@]} -eq 0 ]; then
    dotnet publish src/Tendling -c Release -r linux-x64 --self-contained -o "$work/game" >/dev/null || exit 1
    labels=(this) dirs=("$work/game")
fi
echo '' > "$work/alsa-none.conf"
scenes=("$@")
if [ ${#scenes[@]} -eq 0 ]; then
    dotnet build -c Release tools/MemoryBench >/dev/null || exit 1
    mapfile -t scenes < <(echo Menu-first-run; dotnet tools/MemoryBench/bin/Release/net10.0/MemoryBench.dll scenes)
fi

field() { sed -n "s/.*$1=\([0-9.]*\).*/\1/p"; }
median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
# Drops a game's files from the system's file cache.
evict() { find "$1" -type f -exec dd if={} iflag=nocache count=0 status=none \; ; }
# One launch: its stats line. $1 game folder, $2 scene, $3 art cache folder.
launch() {
    local scene=$2 data=$work/data
    if [ "$scene" = Menu-first-run ]; then scene=Menu data=$work/fresh; rm -rf "$data"; fi
    ALSA_CONFIG_PATH="$work/alsa-none.conf" XDG_CACHE_HOME="$3" XDG_DATA_HOME="$data" xvfb-run -a -s "-screen 0 1280x720x24" \
        "$1/Tendling" --scene "$scene" --frames 45 --stats 2>&1 | grep '^stats:'
}

printf '%-15s %-8s %8s %8s %8s %8s %8s %8s   (ms, median of %s)\n' scene game first-w first-c first-cf art-w art-c art-cf "$runs"
for s in "${scenes[@]}"; do
    declare -A fw=() fc=() aw=() ac=() fd=() ad=()
    for g in "${!dirs[@]}"; do launch "${dirs[$g]}" "$s" "$work/warm-$g" >/dev/null; done # fill the warm caches
    for i in $(seq "$runs"); do
        for g in "${!dirs[@]}"; do
            line=$(launch "${dirs[$g]}" "$s" "$work/warm-$g")
            fw[$g]+="$(echo "$line" | field first-frame-ms) "; aw[$g]+="$(echo "$line" | field art-ready-ms) "
            rm -rf "$work/cold"
            line=$(launch "${dirs[$g]}" "$s" "$work/cold")
            fc[$g]+="$(echo "$line" | field first-frame-ms) "; ac[$g]+="$(echo "$line" | field art-ready-ms) "
            rm -rf "$work/cold"
            evict "${dirs[$g]}"
            line=$(launch "${dirs[$g]}" "$s" "$work/cold")
            fd[$g]+="$(echo "$line" | field first-frame-ms) "; ad[$g]+="$(echo "$line" | field art-ready-ms) "
        done
    done
    for g in "${!dirs[@]}"; do
        m() { tr ' ' '\n' | grep . | median; }
        printf '%-15s %-8s %8s %8s %8s %8s %8s %8s\n' "$s" "${labels[$g]}" "$(echo "${fw[$g]}" | m)" "$(echo "${fc[$g]}" | m)" \
            "$(echo "${fd[$g]}" | m)" "$(echo "${aw[$g]}" | m)" "$(echo "${ac[$g]}" | m)" "$(echo "${ad[$g]}" | m)"
    done
    unset fw fc aw ac fd ad
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
