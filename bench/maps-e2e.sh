#!/usr/bin/env bash
# maps-e2e.sh [PACE]
# Plays every versus map (11-15) with four headless clients and every wave map (16-18) with two, over a room server
# process of the Release build: each series is one room that moves on to its next map when a match ends, as the
# game's own continue countdown does, and the clients stop once the last map's match has ended. Prints one line per
# map (winner, scores, match time, the frame it ended on, exceptions and error lines) and exits non-zero when a map
# was not played to its end. PACE (default 4) runs every client that many times faster than the wall clock; the
# matches keep their own rules (three minutes of game clock, or until too few players are left alive).
# OUT names the folder for logs (default /tmp/maps-e2e-PID).
set -u
pace=${1:-4}
here=$(cd "$(dirname "$0")" && pwd)
out=${OUT:-/tmp/maps-e2e-$$}; mkdir -p "$out"
# a match is at most its 181 s clock plus the two 5 s countdowns and the stage load; twice that is room enough
frames_per_match=$(( 2 * 200 * 60 ))

series() { # mode clients matches
  OUT="$out/$1" bash "$here/room-e2e.sh" "$1" "$2" $(( $3 * frames_per_match )) --pace "$pace" --matches "$3" >"$out/$1.txt" 2>&1
}
series versus 4 5
series wave 2 3

python3 - "$out" <<'EOF'
import json, re, sys, pathlib
out = pathlib.Path(sys.argv[1])
expected = {"versus": (list(range(11, 16)), 4), "wave": (list(range(16, 19)), 2)}
missing = 0
for mode, (maps, clients) in expected.items():
    ends = {}
    errors = 0
    for i in range(1, clients + 1):
        log = out / mode / f"c{i}.log"
        text = log.read_text(errors="replace") if log.exists() else ""
        errors += len(re.findall(r"(?im)^.*\b(error|exception)\b", text))
        lines = [l for l in text.splitlines() if l.startswith("{")]
        if not lines:
            continue
        last = json.loads(lines[-1])
        for end in last.get("matchEnds", []):
            # the master's view of a match end is the one that counts; any client's will do without one
            if end["map"] not in ends or end.get("isMaster"):
                ends[end["map"]] = end
    print(f"{mode}: {clients} clients, error lines in their logs: {errors}")
    previous_exceptions = 0
    for m in maps:
        e = ends.get(m)
        if e is None:
            print(f"  map {m}: NOT PLAYED TO THE END")
            missing += 1
            continue
        scores = e.get("scores", {})
        top = max(scores.values()) if scores else 0
        best = [a for a, v in scores.items() if v == top]
        # the match clock passes 180 s when time runs out; sooner, too few were left alive
        how = "time" if e["matchTime"] > 180 else ("last one standing" if mode == "versus" else "all players down")
        if mode == "versus":
            result = f"winner player {best[0]} with {top}" if len(best) == 1 else f"draw at {top} between players {', '.join(best)}"
        else:
            result = f"team score {sum(scores.values())}"
        print(f"  map {m}: {result}, scores {scores}, ended by {how} at match time {e['matchTime']} s, "
              f"players {e['players']}, on frame {e['frame']}, exceptions {e['exceptions'] - previous_exceptions}")
        previous_exceptions = e["exceptions"]
print(f"logs: {out}")
sys.exit(1 if missing else 0)
EOF
