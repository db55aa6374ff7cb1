#!/usr/bin/env bash
# Screenshots of every scene after 1, 30 and 120 frames, made the same way each run (fixed seed, fixed frame
# time, a fresh settings folder, offline), so that two builds can be compared pixel for pixel:
#   tools/scene-shots.sh OUT_DIR [PROGRAM]        PROGRAM defaults to the Release build's kumelo.dll
#   tools/scene-shots.sh --compare DIR_A DIR_B    lists the pictures that differ; exits 1 if any does
# Needs Xvfb and ImageMagick; starts its own display.
set -euo pipefail

if [ "${1:-}" = "--compare" ]; then
  a=$2 b=$3 differ=0
  for f in "$a"/*.png; do
    name=$(basename "$f")
    if [ ! -e "$b/$name" ]; then echo "missing in $b: $name"; differ=1; continue; fi
    pixels=$(compare -metric AE "$f" "$b/$name" null: 2>&1 || true)
    if [ "$pixels" != "0" ]; then echo "$name: $pixels pixels differ"; differ=1; fi
  done
  [ $differ = 0 ] && echo "all $(ls "$a"/*.png | wc -l) pictures match"
  exit $differ
fi

out=${1:?usage: tools/scene-shots.sh OUT_DIR [PROGRAM]}
cd "$(dirname "$0")/.."
program=${2:-src/Kumelo.Desktop/bin/Release/net10.0/kumelo.dll}
run=(dotnet "$program"); [[ "$program" == *.dll ]] || run=("$program")
mkdir -p "$out"
work=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
echo 'pcm.!default { type null }' > "$work/asound.conf"
export ALSA_CONFIG_PATH="/usr/share/alsa/alsa.conf:$work/asound.conf"
display=:$(( 90 + RANDOM % 100 ))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
export DISPLAY=$display
sleep 1

scenes=(Start $("${run[@]}" --list-scenes))
for scene in "${scenes[@]}"; do
  pick=(); [ "$scene" = Start ] || pick=(--scene "$scene")
  for frames in 1 30 120; do
    rm -rf "$work/settings"; mkdir "$work/settings"
    "${run[@]}" "${pick[@]}" --fast --frames "$frames" --seed 1 --offline --window 1280x720 \
      --settings-dir "$work/settings" --screenshot "$out/$scene-$frames.png" >/dev/null 2>&1
  done
done
ls "$out"/*.png | wc -l
