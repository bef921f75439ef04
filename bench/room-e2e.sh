#!/usr/bin/env bash
# room-e2e.sh MODE CLIENTS FRAMES [extra client args...]
# One room server and N headless clients of the Release build on this machine; prints each client's last JSON
# line. OUT names the folder for logs (default /tmp/room-e2e-MODE-PID), ROOT the checkout (default: this one).
set -u
mode=$1; n=$2; frames=$3; shift 3
root=${ROOT:-$(cd "$(dirname "$0")/.." && pwd)}
port=$(( 30000 + RANDOM % 20000 ))
out=${OUT:-/tmp/room-e2e-$mode-$$}; mkdir -p "$out"
dotnet "$root/src/Quartzhold.Server/bin/Release/net10.0/Quartzhold.Server.dll" --port $port --no-leaderboard --data-dir "$out/server" >"$out/server.log" 2>&1 &
spid=$!
sleep 2
pids=()
for i in $(seq 1 "$n"); do
  dotnet "$root/src/Quartzhold.Desktop/bin/Release/net10.0/Quartzhold.Desktop.dll" --headless --play "$mode" --auto --server 127.0.0.1:$port \
    --frames "$frames" --seed "$i" --data-dir "$out/c$i" "$@" >"$out/c$i.log" 2>&1 &
  pids+=($!)
  echo "$!" >"$out/c$i.pid"
  # the next client starts once this one is in its room ("map N" in its log), so each finds the first one's room
  for _ in $(seq 1 60); do grep -q '^map[0-9]' "$out/c$i.log" 2>/dev/null && break; sleep 0.25; done
done
for p in "${pids[@]}"; do wait "$p"; done
kill $spid 2>/dev/null
for i in $(seq 1 "$n"); do echo "c$i: $(grep '^{' "$out/c$i.log" | tail -1)"; done
echo "logs: $out"
