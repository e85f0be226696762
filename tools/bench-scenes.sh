#!/usr/bin/env bash
# Every scene of the game's catalogue under Xvfb (Mesa's software renderer) at 1280 × 720, one line each:
#   launch → first frame and → all art on screen, warm and cold (targets 0.25 s; 0.4 s warm, 0.8 s cold);
#   frames per second and the 99th-percentile frame-to-frame time (targets >= 60, <= 20 ms), frames drawn
#   per second (a frame where nothing changed is not drawn), main-thread bytes allocated per frame (target 0);
#   CPU at rest, nothing touched, over 10 s after 6 s (target <= 0.5 cores);
# then the menu at rest with ALSA's null device, and the desktop's children's programs at rest beside it
# (GCompris, Tux Paint) when installed.
# The game is measured as it ships: published for linux-x64, self-contained (as the README and CI publish it).
# Warm: the art cache filled by an earlier run, everything in the system's file cache. Cold: an empty art cache
# (every picture is rasterized) and the game's own files (program, libraries, assets) dropped from the file
# cache first, as on the first launch after installing; the system's GL and X libraries stay cached.
# Usage: tools/bench-scenes.sh [scene...]      (default: every scene; AUDIO=null to run all on the null device)
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish src/Tendling -c Release -r linux-x64 --self-contained -o "$work/game" >/dev/null && dotnet build -c Release tools/MemoryBench >/dev/null || exit 1
game=("$work/game/Tendling")
# Drops the game's files from the system's file cache.
evict() { find "$work/game" -type f -exec dd if={} iflag=nocache count=0 status=none \; ; }
echo 'pcm.!default { type null }' > "$work/alsa-null.conf"
echo '' > "$work/alsa-none.conf"
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || mapfile -t scenes < <(dotnet tools/MemoryBench/bin/Release/net10.0/MemoryBench.dll scenes)
tk=$(getconf CLK_TCK)

field() { sed -n "s/.*$1=\([0-9.]*\).*/\1/p"; }
# CPU of process $1 (all threads) over $2 seconds, in cores.
cores() {
    local a b s0 s1
    a=$(awk '{print $14+$15}' "/proc/$1/stat" 2>/dev/null) || { echo -; return; }
    s0=$(date +%s.%N); sleep "$2"; s1=$(date +%s.%N)
    b=$(awk '{print $14+$15}' "/proc/$1/stat" 2>/dev/null) || { echo -; return; }
    echo "($b - $a) / $tk / ($s1 - $s0)" | bc -l | xargs printf '%.2f'
}
# One run of the game in a scene: its stats line, with cores=… at rest appended. $1 scene, $2 cache, $3 alsa, $4 frames, $5 measure?
run() {
    # A frame count of its own finds this run's process among others.
    local n=$(($4 + RANDOM % 97)) out="$work/out-$RANDOM" c=-
    ALSA_CONFIG_PATH="$work/alsa-$3.conf" XDG_CACHE_HOME="$2" xvfb-run -a -s "-screen 0 1280x720x24" \
        "${game[@]}" --scene "$1" --frames "$n" --stats >"$out" 2>&1 &
    local job=$!
    if [ "$5" = yes ]; then
        sleep 6
        local pid; pid=$(pgrep -f -- "^$work/game/Tendling --scene $1 --frames $n --stats" | head -1)
        [ -n "$pid" ] && c=$(cores "$pid" 10)
    fi
    wait "$job"
    echo "$(grep '^stats:' "$out") cores=$c"
}

printf '%-15s %8s %8s %8s %8s %6s %8s %6s %7s %6s\n' scene first-w first-c art-w art-c fps p99-ms drawn/s alloc/f cores
for s in "${scenes[@]}"; do
    run "$s" "$work/cache-warm" none 30 no >/dev/null # fill the warm cache
    warm=$(run "$s" "$work/cache-warm" "${AUDIO:-none}" 1200 yes)
    evict
    cold=$(run "$s" "$work/cache-cold-$s" "${AUDIO:-none}" 45 no)
    frames=$(echo "$warm" | field frames); secs=$(echo "$warm" | field run-s); drawn=$(echo "$warm" | field presented)
    printf '%-15s %8s %8s %8s %8s %6s %8s %6.0f %7s %6s\n' "$s" \
        "$(echo "$warm" | field first-frame-ms)" "$(echo "$cold" | field first-frame-ms)" \
        "$(echo "$warm" | field art-ready-ms)" "$(echo "$cold" | field art-ready-ms)" \
        "$(echo "$warm" | field fps)" "$(echo "$warm" | field frame-ms-p99)" \
        "$(echo "$drawn $secs" | awk '{ print ($2 > 0 ? $1 / $2 : 0) }')" \
        "$(echo "$warm" | field alloc-per-frame)" "$(echo "$warm" | field cores)"
done

echo "== the menu at rest: no audio device, then ALSA's null device (cores)"
echo "  no device:   $(run Menu "$work/cache-warm" none 1200 yes | field cores)"
echo "  null device: $(run Menu "$work/cache-warm" null 1200 yes | field cores)"

echo "== references at rest under the same Xvfb (cores over 10 s after 6 s)"
# The program's processes under xvfb-run $1 (the program and what it forked; not the X server).
programs() { local p; for p in $(pgrep -P "$1"); do [ "$(cat /proc/$p/comm)" = Xvfb ] || echo "$p $(pgrep -P "$p")"; done; }
ticks() { local t=0 p; for p in "$@"; do t=$((t + $(awk '{print $14+$15}' "/proc/$p/stat" 2>/dev/null || echo 0))); done; echo $t; }
reference() { # $1 label, then the command
    local label=$1; shift
    if ! [ -x "$1" ]; then echo "  $label: not installed"; return; fi
    xvfb-run -a -s "-screen 0 1280x720x24" "$@" >/dev/null 2>&1 &
    local job=$!
    sleep 8
    local pids a b s0 s1
    pids=$(programs $job)
    a=$(ticks $pids); s0=$(date +%s.%N); sleep 10; b=$(ticks $pids); s1=$(date +%s.%N)
    echo "  $label: $(echo "($b - $a) / $tk / ($s1 - $s0)" | bc -l | xargs printf '%.2f')"
    kill $pids 2>/dev/null; sleep 1; kill -9 $pids 2>/dev/null; wait "$job" 2>/dev/null # Tux Paint asks before it quits
}
reference "GCompris (first screen)" "$(command -v gcompris-qt || echo /usr/games/gcompris-qt)"
reference "Tux Paint" "$(command -v tuxpaint || echo /usr/games/tuxpaint)" --windowed --1280x720 --nosound
