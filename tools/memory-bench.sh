#!/usr/bin/env bash
# Memory benchmark under Xvfb at 1280 × 720 (tools/MemoryBench does the measuring):
#   1. each scene in a fresh process: peak and settled resident memory, the managed heap (committed and live),
#      the textures held, beside a bare Raylib-cs window holding textures of the same sizes; the menu twice
#      (first run, with the welcome screen, and a later run); the menu also resized to 8000 × 8000 and back;
#   2. N switches (default 100) through every scene: settled memory at the first and last visit of each
#      scene, the trend, the peak; what audio clips hold.
# Scenes come from the game's catalogue (developer sandboxes and scenes not built yet left out).
# Usage: tools/memory-bench.sh [switches=100]
set -euo pipefail
cd "$(dirname "$0")/.."
switches=${1:-100}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release tools/MemoryBench >"${TMPDIR:-/tmp}/memory-bench-build.log" || { cat "${TMPDIR:-/tmp}/memory-bench-build.log"; exit 1; }
bench=(dotnet tools/MemoryBench/bin/Release/net10.0/MemoryBench.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo 'pcm.!default { type null }' > "$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf" XDG_CACHE_HOME="$work/cache"
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
field() { sed -n "s/.* $1=\([^ ]*\).*/\1/p" | head -1; }

mapfile -t scenes < <(xvfb "${bench[@]}" scenes 2>/dev/null)
# Fill the art cache first, as a player's second start finds it.
for s in "${scenes[@]}"; do xvfb "${bench[@]}" scene "$s" --settle 1 --data "$work/warm" >/dev/null 2>&1 || true; done

printf '%-18s %8s %8s %9s %6s %6s %8s %6s %6s %8s %8s\n' scene peak-MB settled committed live tex-MB bare-MB ratio over33 first-ms ready-ms
row() { # $1 label, $2 scene, $3 data folder, extra args
    local label=$1 scene=$2 dataDir=$3; shift 3
    local line bare
    line=$(xvfb "${bench[@]}" scene "$scene" --data "$dataDir" --textures "$work/tex" "$@" 2>"$work/err" | grep '^scene=') || { echo "$label: failed"; cat "$work/err"; return; }
    bare=$(xvfb "${bench[@]}" bare "$work/tex" 2>/dev/null | grep '^bare')
    local settled b
    settled=$(echo " $line" | field settled-mb); b=$(echo " $bare" | field settled-mb)
    printf '%-18s %8s %8s %9s %6s %6s %8s %6s %6s %8s %8s\n' "$label" "$(echo " $line" | field peak-mb)" "$settled" \
        "$(echo " $line" | field managed-committed-mb)" "$(echo " $line" | field managed-live-mb)" "$(echo " $line" | field texture-mb)" \
        "$b" "$(awk -v a="$settled" -v b="$b" 'BEGIN { printf "%.2f", a / b }')" "$(echo " $line" | field frames-over-33ms)" \
        "$(echo " $line" | field first-frame-ms)" "$(echo " $line" | field art-ready-ms)"
    echo " $line" | grep -o 'before-resize-mb=.*after-resize-mb=[0-9]*' | sed 's/^/    resize 8000x8000 and back: /' || true
    echo "$line" > "$work/last-scene"
}
row "Menu (first run)" Menu "$work/data-first"
row "Menu (later run)" Menu "$work/data-first"
for s in "${scenes[@]}"; do [ "$s" = Menu ] || row "$s" "$s" "$work/data-first"; done
row "Menu resized" Menu "$work/data-first" --resize
echo "sound (last scene): $(grep -o 'clips=.*audio=[a-z]*' "$work/last-scene")"

echo "== $switches switches through: ${scenes[*]}"
xvfb "${bench[@]}" switches "$switches" --settle 3 --data "$work/data-switch" 2>/dev/null > "$work/switches"
awk '
/^visit=/ {
    for (i = 1; i <= NF; i++) { split($i, kv, "="); f[kv[1]] = kv[2] }
    s = f["scene"]; n[s]++; if (n[s] == 1) first[s] = f["settled-mb"]; last[s] = f["settled-mb"]
    if (n[s] == 2) second[s] = f["settled-mb"]
    if (f["settled-mb"] > maxs[s]) maxs[s] = f["settled-mb"]
    over = f["frames-over-33ms"]; maxframe = f["max-frame-ms"]; commit = f["managed-committed-mb"]
    # trend: least squares over visits of this scene
    sx[s] += n[s]; sy[s] += f["settled-mb"]; sxx[s] += n[s] * n[s]; sxy[s] += n[s] * f["settled-mb"]
    if (!(s in order)) { order[s] = ++k; names[k] = s }
}
/^clips=/ { sound = $0 }
/^peak-mb=/ { peak = $0 }
END {
    printf "%-14s %6s %8s %8s %8s %8s %12s\n", "scene", "visits", "first", "second", "last", "max", "MB/visit"
    for (j = 1; j <= k; j++) { s = names[j]; m = n[s]
        slope = (m > 1) ? (m * sxy[s] - sx[s] * sy[s]) / (m * sxx[s] - sx[s] * sx[s]) : 0
        printf "%-14s %6d %8s %8s %8s %8s %12.2f\n", s, m, first[s], second[s], last[s], maxs[s], slope }
    print peak "  frames over 33 ms in play: " over "  longest: " maxframe " ms  managed committed at the end: " commit " MB"
    print "sound: " sound
}' "$work/switches"
