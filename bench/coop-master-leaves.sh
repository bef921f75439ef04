#!/usr/bin/env bash
# coop-master-leaves.sh [MASTER_FRAMES [PARTNER_FRAMES]]
# Co-op over a real room server with the master leaving halfway: one room server and two headless unattended
# clients of the Release build. The first makes the room (its master) and quits after MASTER_FRAMES frames (default
# 2400, forty seconds: well into mission 1); the second plays on as the new master until the stage's result shows
# (it stops by itself then) or PARTNER_FRAMES (default 12000). Prints each client's last JSON line; exits 0 when
# the partner became master and completed the stage. OUT names the folder for logs (default
# /tmp/coop-master-leaves-PID), ROOT the checkout (default: this one).
set -u
master_frames=${1:-2400}; partner_frames=${2:-12000}
root=${ROOT:-$(cd "$(dirname "$0")/.." && pwd)}
port=$(( 30000 + RANDOM % 20000 ))
out=${OUT:-/tmp/coop-master-leaves-$$}; mkdir -p "$out"
dotnet "$root/src/Quartzhold.Server/bin/Release/net10.0/Quartzhold.Server.dll" --port $port --no-leaderboard --data-dir "$out/server" >"$out/server.log" 2>&1 &
spid=$!
trap 'kill $spid 2>/dev/null' EXIT
sleep 2
client() { # name frames seed
  dotnet "$root/src/Quartzhold.Desktop/bin/Release/net10.0/Quartzhold.Desktop.dll" --headless --play coop --auto \
    --server 127.0.0.1:$port --frames "$2" --seed "$3" --data-dir "$out/$1" >"$out/$1.log" 2>&1 &
  echo $! >"$out/$1.pid"
}
client master "$master_frames" 1
# the partner starts once the master is in its room ("map N" in its log), so it joins that room
for _ in $(seq 1 60); do grep -q '^map[0-9]' "$out/master.log" 2>/dev/null && break; sleep 0.25; done
client partner "$partner_frames" 2
wait "$(cat "$out/master.pid")"
wait "$(cat "$out/partner.pid")"
m=$(grep '^{' "$out/master.log" | tail -1); p=$(grep '^{' "$out/partner.log" | tail -1)
echo "master: $m"
echo "partner: $p"
echo "logs: $out"
# the partner ends as master of mission 1, completed
echo "$p" | grep -q '"isMaster":true' && echo "$p" | grep -q '"resultMap":1' && echo "$p" | grep -q '"result":"MissionComplete"'
