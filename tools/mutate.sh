#!/usr/bin/env bash
# Mutation testing with Stryker.NET (pinned in .config/dotnet-tools.json) on the source files a change
# touched, or on the files named. Prints each file's score and its surviving mutants.
#
#   tools/mutate.sh                        files changed since main (committed or not)
#   tools/mutate.sh --base HEAD~3          files changed since another base
#   tools/mutate.sh src/Tendling/App/DataHelper.cs src/Tendling.Platform/Routines/RoutineRunner.cs
#
# Options: --base REF, --concurrency N (test runs at once, default 3), --out DIR (reports; default
# out/mutation/<time>), --timeout-ms N (added to each mutant's time-out; default 30000 for the engine).
# Each run works in its own copy of the tree (bin/ and obj/ left out), so runs can go side by side and the
# work tree stays free. Not part of CI: a run takes minutes.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

base=main
concurrency=3
out=""
timeout_ms=""
files=()
while [ $# -gt 0 ]; do
    case "$1" in
        --base) base=$2; shift 2 ;;
        --concurrency) concurrency=$2; shift 2 ;;
        --out) out=$2; shift 2 ;;
        --timeout-ms) timeout_ms=$2; shift 2 ;;
        -h|--help) sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        -*) echo "unknown option $1" >&2; exit 2 ;;
        *) files+=("$1"); shift ;;
    esac
done

if [ ${#files[@]} -eq 0 ]; then
    mb=$(git merge-base "$base" HEAD)
    mapfile -t files < <({ git diff --name-only --diff-filter=AMR "$mb"; git ls-files --others --exclude-standard; } \
        | grep -E '^src/.*\.cs$' | sort -u)
    if [ ${#files[@]} -eq 0 ]; then echo "no source files changed since $base"; exit 0; fi
fi

[ -n "$out" ] || out="$root/out/mutation/$(date +%Y%m%d-%H%M%S)-$$"
mkdir -p "$out"
out=$(cd "$out" && pwd)
dotnet tool restore >/dev/null

# Group the files by the project that holds them.
declare -A byproj
for f in "${files[@]}"; do
    f=${f#./}
    [ -f "$f" ] || { echo "no such file: $f" >&2; exit 2; }
    case "$f" in
        src/Tendling.Platform/*) p=Tendling.Platform ;;
        src/Tendling/*) p=Tendling ;;
        *) echo "not in a tested project, skipped: $f" >&2; continue ;;
    esac
    byproj[$p]+="$f"$'\n'
done

status=0
work=""
trap '[ -z "$work" ] || rm -rf "$work"' EXIT
trap 'exit 130' INT TERM
for proj in "${!byproj[@]}"; do
    work=$(mktemp -d /tmp/tendling-mutate.XXXXXX)
    tar --exclude=./.git --exclude='*/bin' --exclude='*/obj' --exclude=./out -cf - . | tar -xf - -C "$work"
    mutate=()
    while IFS= read -r f; do [ -n "$f" ] && mutate+=("\"**/${f#src/$proj/}\""); done <<<"${byproj[$proj]}"
    if [ "$proj" = Tendling.Platform ]; then
        # Every engine mutant is compiled in and every test runs the engine: per-test coverage takes longer
        # than running each mutant against the whole suite.
        coverage=off; extra=${timeout_ms:-30000}
    else
        coverage=perTest; extra=${timeout_ms:-10000}
    fi
    cat >"$work/tests/Tendling.Tests/stryker-config.json" <<EOF
{
  "stryker-config": {
    "project": "$proj.csproj",
    "mutate": [$(IFS=,; echo "${mutate[*]}")],
    "coverage-analysis": "$coverage",
    "additional-timeout": $extra,
    "concurrency": $concurrency,
    "reporters": ["json", "html", "progress"],
    "thresholds": { "high": 80, "low": 60, "break": 0 }
  }
}
EOF
    echo "== $proj: $(tr '\n' ' ' <<<"${byproj[$proj]}")"
    log="$out/$proj.log"
    if ! (cd "$work/tests/Tendling.Tests" && dotnet stryker --skip-version-check -O "$work/report" >"$log" 2>&1); then
        echo "stryker failed, see $log" >&2; tail -n 20 "$log" >&2; status=1; rm -rf "$work"; continue
    fi
    report=$(find "$work/report" -name 'mutation-report.json' | head -n 1)
    cp "$report" "$out/$proj.json"
    cp "$(dirname "$report")/mutation-report.html" "$out/$proj.html" 2>/dev/null || true
    python3 "$root/tools/mutation-summary.py" "$out/$proj.json" "src/$proj/"
    rm -rf "$work"
done
echo "reports in $out"
exit $status
