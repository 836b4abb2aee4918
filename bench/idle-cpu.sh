#!/usr/bin/env bash
# The desktop program's processor use while nobody touches it, under a virtual display (Xvfb, where
# vsync does not hold frames back): the cores it takes over 10 s on the login screen, on character
# selection and at the table between hands; also the time from SIGTERM to the end of the process.
#
#   bench/idle-cpu.sh [PROGRAM_FOLDER]
#
# PROGRAM_FOLDER holds the built `quenmar` (default: a Release build of this checkout, made first).
# Each screen runs in a fresh process on a display of its own, on one data folder made by a first run.
set -euo pipefail
cd "$(dirname "$0")/.."

bin=${1:-}
if [ -z "$bin" ]; then
  dotnet build -m:3 -c Release src/Quenmar.Desktop >/dev/null
  bin=src/Quenmar.Desktop/bin/Release/net10.0
fi
bin=$(cd "$bin" && pwd)
seconds=${QUENMAR_IDLE_SECONDS:-10}
work=$(mktemp -d /tmp/quenmar-idle-XXXXXX)
trap 'rm -rf "$work"' EXIT
export QUENMAR_HOME=$work/home
ticks=$(getconf CLK_TCK)

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# measure NAME READY_LOG_TEXT SETTLE_SECONDS ARGS...: starts the program, waits for the text in its
# output, lets the screen settle, then reads its processor time over the window.
measure() {
  local name=$1 ready=$2 settle=$3
  shift 3
  local log=$work/$name.log
  xvfb-run -a -s "-screen 0 1280x800x24" bash -c 'echo $$ > "$0"; exec "$@"' "$work/$name.pid" "$bin/quenmar" "$@" >"$log" 2>&1 &
  local runner=$!
  for _ in $(seq 1 1800); do
    [ -s "$work/$name.pid" ] && grep -q -- "$ready" "$log" && break
    sleep 0.1
  done
  local pid
  pid=$(cat "$work/$name.pid")
  if ! grep -q -- "$ready" "$log"; then
    echo "$name: never showed \"$ready\"; log:" >&2
    tail -20 "$log" >&2
    kill -TERM "$pid" 2>/dev/null || true
    wait "$runner" || true
    return 1
  fi

  sleep "$settle"
  local before after
  before=$(cpu_ticks "$pid")
  sleep "$seconds"
  after=$(cpu_ticks "$pid")
  local start end
  start=$(date +%s.%N)
  kill -TERM "$pid"
  while kill -0 "$pid" 2>/dev/null && [ "$(echo "$(date +%s.%N) - $start < 30" | bc)" = 1 ]; do sleep 0.02; done
  end=$(date +%s.%N)
  if kill -0 "$pid" 2>/dev/null; then
    kill -KILL "$pid"
    printf '%-20s %6.3f cores   SIGTERM: still running after 30 s (killed)\n' "$name" "$(echo "($after - $before) / $ticks / $seconds" | bc -l)"
  else
    printf '%-20s %6.3f cores   SIGTERM to exit %5.2f s\n' "$name" "$(echo "($after - $before) / $ticks / $seconds" | bc -l)" "$(echo "$end - $start" | bc -l)"
  fi
  wait "$runner" || true
}

# A first run makes the data folder (deployment, certificate, a quick account), so the screens below
# start as they do for a returning player.
measure first-run "demo: staying on" 0 --demo 1 --demo-stay CharacterSelection >/dev/null
measure login "enter login" 5
measure character "demo: staying on CharacterSelection" 2 --demo 1 --demo-stay CharacterSelection
measure table "demo: staying on Table" 2 --demo 1 --demo-stay Table
