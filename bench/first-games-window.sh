#!/usr/bin/env bash
# first-games-window.sh [FRAMES]
# A new player's first games in a window under Xvfb, on a fresh data folder: the intro and the main menu's first
# button (the tutorial) by a scripted Enter each (first-games-menu.json), then the auto player through the
# tutorial, the end screen's countdown into mission 1 and mission 1 to its end screen. Saves a picture every 150
# frames (run-FRAME.png) and the last one (run.png) in OUT (default /tmp/first-games-window-PID) with the log,
# and prints the menu screens the run went through. FRAMES defaults to 9600 (both stages and their end screens);
# with software rendering that is a few minutes. ROOT names the checkout (default: this one).
set -u
frames=${1:-9600}
root=${ROOT:-$(cd "$(dirname "$0")/.." && pwd)}
out=${OUT:-/tmp/first-games-window-$$}; mkdir -p "$out"
rm -rf "$out/data"
xvfb-run -n $(( 200 + RANDOM % 4000 )) -s "-screen 0 1280x720x24" \
  dotnet "$root/src/Quartzhold.Desktop/bin/Release/net10.0/Quartzhold.Desktop.dll" --auto \
  --input-script "$root/bench/first-games-menu.json" --frames "$frames" --screenshot-every 150 \
  --screenshot "$out/run.png" --data-dir "$out/data" >"$out/run.log" 2>&1
code=$?
grep -o 'Menu screen: .*\|Stage .* cleared:.*\|unlocked .*' "$out/data/quartzhold.log"
echo "settings: $(tr -d '\n ' <"$out/data/settings.json")"
echo "pictures and log: $out"
exit $code
