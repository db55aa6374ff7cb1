#!/usr/bin/env bash
# The game against the bare Raylib-cs yardstick (bench/Kumelo.Yardstick), side by side:
#   launch to first frame and peak memory, on the first scene and the playground, for the plain build and for a
#   ReadyToRun publish of both; the draw of 1000 sprites; the bytes a headless frame allocates in every scene;
#   one rub stroke against the per-pixel version.
# Needs a display (DISPLAY set, or: xvfb-run -s "-screen 0 1280x720x24" bench/compare.sh). ROUNDS defaults to 15.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-15}"
scenes=(--scene "$(sed -n 's/^ *new \([A-Za-z]*\)Scene(),$/\1/p' src/Kumelo.Game/scenes/BuildList.cs | head -1)" --scene Playground)

dotnet build Kumelo.sln -c Release -v quiet -nologo >/dev/null
bench=(dotnet bench/Kumelo.Benchmarks/bin/Release/net10.0/Kumelo.Benchmarks.dll)

echo "== launch and memory, dotnet build"
"${bench[@]}" compare --rounds "$rounds" "${scenes[@]}"

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet publish src/Kumelo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/game" -v quiet -nologo >/dev/null
dotnet publish bench/Kumelo.Yardstick -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/bare" -v quiet -nologo >/dev/null
echo "== launch and memory, ReadyToRun publish of both"
"${bench[@]}" compare --rounds "$rounds" --game "$out/game/kumelo" --bare "$out/bare/kumelo-yardstick" "${scenes[@]}"

echo "== draw, 1000 sprites"
"${bench[@]}" draw-side-by-side
echo "== headless frame, every scene"
"${bench[@]}" alloc-every-scene
echo "== one rub stroke against the per-pixel version"
"${bench[@]}" stroke-side-by-side
