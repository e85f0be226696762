#!/usr/bin/env bash
# Desktop benchmarks under Xvfb (Mesa's software renderer) at 1280 × 720:
#   1. launch → first drawn frame, and → all of the scene's art on screen, warm and cold (as in
#      tools/bench-scenes.sh: the published game; cold is an empty art cache and the game's files out of the
#      system's file cache);
#   2. frames per second for 300 overlapping, turning, alpha-blended sprites (target: at least 60),
#      held at 60 and unlimited (the headroom).
# Usage: tools/bench-desktop.sh [runs] [scene]     (defaults: 5 runs, the Sandbox)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
scene=${2:-Sandbox}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish src/Tendling -c Release -r linux-x64 --self-contained -o "$work/game" >/dev/null
game=("$work/game/Tendling")
evict() { find "$work/game" -type f -exec dd if={} iflag=nocache count=0 status=none \; ; }
echo 'pcm.!default { type null }' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf"
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

# One line of stats from a run: stats: first-frame-ms=… art-ready-ms=… fps=…
field() { sed -n "s/.*$1=\([0-9.]*\).*/\1/p"; }
median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }

startup() { # $1 = warm|cold
    local first=() ready=()
    for i in $(seq "$runs"); do
        local cache="$work/cache-warm"
        if [ "$1" = cold ]; then cache="$work/cache-cold-$i"; evict; fi
        local line
        line=$(XDG_CACHE_HOME="$cache" xvfb "${game[@]}" --scene "$scene" --frames 45 --stats 2>&1 | grep '^stats:')
        first+=("$(echo "$line" | field first-frame-ms)")
        ready+=("$(echo "$line" | field art-ready-ms)")
    done
    printf '%-5s first frame: median %s ms (runs: %s)   art on screen: median %s ms (runs: %s)\n' "$1" \
        "$(printf '%s\n' "${first[@]}" | median)" "${first[*]}" "$(printf '%s\n' "${ready[@]}" | median)" "${ready[*]}"
}

echo "== start-up, scene $scene, $runs runs each"
XDG_CACHE_HOME="$work/cache-warm" xvfb "${game[@]}" --scene "$scene" --frames 30 >/dev/null 2>&1 # fill the warm cache
startup warm
startup cold

echo "== 300 alpha-blended sprites (scene SandboxCrowd), 600 frames"
for fps in 60 0; do
    line=$(XDG_CACHE_HOME="$work/cache-warm" xvfb "${game[@]}" --scene SandboxCrowd --frames 600 --fps "$fps" --stats 2>&1 | grep '^stats:')
    label=$([ "$fps" = 0 ] && echo "unlimited" || echo "held at $fps")
    echo "$label: $(echo "$line" | field fps) fps, frame work on the main thread avg $(echo "$line" | field work-ms-avg) ms, p95 $(echo "$line" | field work-ms-p95) ms, sprites drawn $(echo "$line" | field sprites)"
done
