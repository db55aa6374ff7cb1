#!/usr/bin/env bash
# CPU of a minimized window: the game on Home and the yardstick, started in turn (the order swapped every round),
# each given 4 s to settle, minimized with xdotool, then measured for 10 s from /proc.
# bench/minimized.sh ROUNDS GAME YARDSTICK PICTURE...   (DISPLAY with a window manager; xdotool)
set -euo pipefail
rounds=$1 game=$2 bare=$3
shift 3
ticks=$(getconf CLK_TCK)
settings=$(mktemp -d)
trap 'rm -rf "$settings"' EXIT

away() {
  "$@" >/dev/null 2>&1 &
  local pid=$! window=""
  sleep 4
  window=$(xdotool search --pid "$pid" 2>/dev/null | tail -1)
  xdotool windowminimize --sync "$window" 2>/dev/null || xdotool windowminimize "$window"
  sleep 1
  local a b
  a=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep 10
  b=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  kill "$pid"; wait "$pid" 2>/dev/null || true
  awk -v d=$((b - a)) -v t="$ticks" 'BEGIN { printf "%.3f\n", d / t / 10 }'
}
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

g=() b=()
for ((r = 0; r < rounds; r++)); do
  if ((r % 2 == 0)); then
    g+=("$(away "$game" --scene Home --offline --settings-dir "$settings")")
    b+=("$(away "$bare" --frames 100000000 "$@")")
  else
    b+=("$(away "$bare" --frames 100000000 "$@")")
    g+=("$(away "$game" --scene Home --offline --settings-dir "$settings")")
  fi
done
echo "  minimized, 10 s (cores)       game median $(printf '%s\n' "${g[@]}" | median) [${g[*]}]  bare median $(printf '%s\n' "${b[@]}" | median) [${b[*]}]"
