#!/usr/bin/env python3
"""Prints each file's mutation score and its surviving mutants from a Stryker JSON report.

Score: killed and timed-out mutants over all valid ones (uncovered ones count as missed);
"of reached": the same over the mutants that some test ran.
"""
import json
import sys

DETECTED = {"Killed", "Timeout"}
MISSED = {"Survived", "NoCoverage"}


def main(path, prefix=""):
    with open(path) as f:
        report = json.load(f)
    for name, entry in sorted(report["files"].items()):
        short = name.replace("\\", "/")
        at = short.find("/src/")
        short = short[at + 1:] if at >= 0 else short
        mutants = entry["mutants"]
        detected = sum(m["status"] in DETECTED for m in mutants)
        survived = [m for m in mutants if m["status"] == "Survived"]
        uncovered = [m for m in mutants if m["status"] == "NoCoverage"]
        valid = detected + len(survived) + len(uncovered)
        reached = detected + len(survived)
        if valid == 0:
            continue  # a file outside the mutated set (the report lists the whole project)
        score = 100.0 * detected / valid
        of_reached = 100.0 * detected / reached if reached else 0.0
        print(f"{short}: {score:.1f}% ({detected}/{valid} detected; {of_reached:.1f}% of reached; "
              f"{len(survived)} survived, {len(uncovered)} not covered)")
        lines = entry.get("source", "").splitlines()
        for m in sorted(survived + uncovered, key=lambda m: (m["location"]["start"]["line"], m["location"]["start"]["column"])):
            line = m["location"]["start"]["line"]
            code = lines[line - 1].strip() if 0 < line <= len(lines) else ""
            tag = "survived" if m["status"] == "Survived" else "no cover"
            repl = (m.get("replacement") or "").replace("\n", " ")
            if len(repl) > 60:
                repl = repl[:57] + "..."
            print(f"  {line:>4} {tag} {m['mutatorName']}: {repl}")
            print(f"       | {code[:110]}")


if __name__ == "__main__":
    main(*sys.argv[1:])
