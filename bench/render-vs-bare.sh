#!/usr/bin/env bash
# render-vs-bare.sh [MODE] — window frame rates of the Release builds under Xvfb at 1280x720 (Mesa llvmpipe when
# the machine has no GPU), one JSON line per program and run.
#   render (default)  the game's --scenario renderstress beside the bare Raylib program drawing the same counts;
#                     prints both lines and fpsInstanced / bare fps, with each one's draw calls and program switches
#   look              --scenario renderlook: the stress scene with the cut, water and map on against them off
#   units             --scenario combat --measure at 10, 20, 30, 40 and 60 units: draw calls and frame rate
#   play              --measure of the arena with its bots (--auto), of the 40-unit combat drill and of versus map 11
#                     with its four units (--scenario versus --auto)
# RUNS (default 3) runs each measure that many times and keeps the best frame rate: other work on the machine
# only ever slows a run down. FRAMES (default 600) frames are timed after a warm-up; ROOT is the checkout.
set -eu
mode=${1:-render}
runs=${RUNS:-3}
frames=${FRAMES:-600}
root=${ROOT:-$(cd "$(dirname "$0")/.." && pwd)}
game="$root/src/Quartzhold.Desktop/bin/Release/net10.0/Quartzhold.Desktop.dll"
bare="$root/bench/Quartzhold.BareRaylib/bin/Release/net10.0/Quartzhold.BareRaylib.dll"
data=$(mktemp -d /tmp/render-vs-bare-XXXXXX)
trap 'rm -rf "$data"' EXIT
for f in "$game" "$bare"; do
  [ -f "$f" ] || { echo "missing $f: build first with dotnet build -c Release Quartzhold.sln" >&2; exit 2; }
done

# one windowed program on its own X server; prints its last JSON line
window() {
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$@" 2>/dev/null | grep '^{' | tail -1
}

# the line with the highest value of field $1 among the lines on stdin
best() {
  python3 -c '
import json, sys
key = sys.argv[1]
lines = [json.loads(l) for l in sys.stdin if l.startswith("{")]
if not lines: sys.exit("no figures: the program printed no JSON line")
print(json.dumps(max(lines, key=lambda j: j[key]), separators=(",", ":")))' "$1"
}

field() { python3 -c 'import json, sys; print(json.loads(sys.argv[1])[sys.argv[2]])' "$1" "$2"; }

case "$mode" in
  render)
    gameLines=""; bareLines=""
    for _ in $(seq 1 "$runs"); do
      # in turns, so a busy spell elsewhere falls on both sides
      bareLines+=$(window "$bare" --frames "$frames")$'\n'
      gameLines+=$(window "$game" --scenario renderstress --frames "$frames" --data-dir "$data")$'\n'
    done
    b=$(printf '%s' "$bareLines" | best fps)
    g=$(printf '%s' "$gameLines" | best fpsInstanced)
    echo "bare:  $b"
    echo "game:  $g"
    python3 -c '
import json, sys
b, g = json.loads(sys.argv[1]), json.loads(sys.argv[2])
print(json.dumps({"gameFps": g["fpsInstanced"], "bareFps": b["fps"], "ratio": round(g["fpsInstanced"] / b["fps"], 2),
                  "gameDrawCalls": g["drawCallsInstanced"], "bareDrawCalls": b["drawCalls"],
                  "gameProgramSwitches": g["programSwitchesInstanced"], "bareProgramSwitches": b["programSwitches"],
                  "runs": int(sys.argv[3])}, separators=(",", ":")))' "$b" "$g" "$runs"
    ;;
  look)
    lines=""
    for _ in $(seq 1 "$runs"); do
      lines+=$(window "$game" --scenario renderlook --frames "$frames" --data-dir "$data")$'\n'
    done
    printf '%s' "$lines" | best fpsLookOn
    ;;
  units)
    for n in 10 20 30 40 60; do
      lines=""
      for _ in $(seq 1 "$runs"); do
        lines+=$(window "$game" --scenario combat --units "$n" --measure --frames "$frames" --data-dir "$data")$'\n'
      done
      l=$(printf '%s' "$lines" | best fps)
      echo "units $n: drawCalls $(field "$l" drawCallsMin)-$(field "$l" drawCallsMax), programSwitches $(field "$l" programSwitchesMax), fps $(field "$l" fps)"
    done
    ;;
  play)
    for s in "arena --auto" "combat" "versus --auto"; do
      lines=""
      for _ in $(seq 1 "$runs"); do
        # shellcheck disable=SC2086
        lines+=$(window "$game" --scenario $s --measure --frames "$frames" --data-dir "$data")$'\n'
      done
      printf '%s' "$lines" | best fps
    done
    ;;
  *)
    echo "usage: render-vs-bare.sh [render|look|units|play]" >&2
    exit 2
    ;;
esac
