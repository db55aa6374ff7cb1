#!/usr/bin/env bash
# The game against the bare Raylib-cs yardstick (bench/Kumelo.Yardstick), side by side:
#   launch to first frame, peak memory and CPU time of a launch to 300 frames, on the first scene and the playground,
#   for the plain build, a ReadyToRun publish and the native (NativeAOT) publish of both, and the native game against
#   the ReadyToRun game; CPU while minimized (a window manager is needed: openbox, say); the draw of 1000 sprites;
#   the bytes a headless frame allocates in every scene; one rub stroke against the per-pixel version.
# Needs a display (DISPLAY set, or: xvfb-run -s "-screen 0 1280x720x24" bench/compare.sh). ROUNDS defaults to 15.
# The native publishes need clang and zlib1g-dev. Every ratio is taken pair by pair over alternated rounds: on a
# shared machine, read the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-15}"
scenes=(--scene "$(sed -n 's/^ *new \([A-Za-z]*\)Scene(),$/\1/p' src/Kumelo.Game/Scenery/BuildList.cs | head -1)" --scene Playground)

dotnet build Kumelo.sln -c Release -v quiet -nologo >/dev/null
bench=(dotnet bench/Kumelo.Benchmarks/bin/Release/net10.0/Kumelo.Benchmarks.dll)

echo "== launch and memory, dotnet build"
"${bench[@]}" compare --rounds "$rounds" "${scenes[@]}"

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet publish src/Kumelo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishAot=false -p:PublishReadyToRun=true -o "$out/game" -v quiet -nologo >/dev/null
dotnet publish bench/Kumelo.Yardstick -c Release -r linux-x64 --self-contained false -p:PublishAot=false -p:PublishReadyToRun=true -o "$out/bare" -v quiet -nologo >/dev/null
echo "== launch and memory, ReadyToRun publish of both"
"${bench[@]}" compare --rounds "$rounds" --game "$out/game/kumelo" --bare "$out/bare/kumelo-yardstick" "${scenes[@]}"

dotnet publish src/Kumelo.Desktop -c Release -r linux-x64 -o "$out/native-game" -v quiet -nologo >/dev/null
dotnet publish bench/Kumelo.Yardstick -c Release -r linux-x64 -o "$out/native-bare" -v quiet -nologo >/dev/null
echo "== launch and memory, native publish of both"
"${bench[@]}" compare --rounds "$rounds" --game "$out/native-game/kumelo" --bare "$out/native-bare/kumelo-yardstick" "${scenes[@]}"
echo "== launch and memory, the native game against the ReadyToRun game (bare = ReadyToRun)"
"${bench[@]}" compare --rounds "$rounds" --game "$out/native-game/kumelo" --bare "$out/game/kumelo" --bare-is-game "${scenes[@]}"

echo "== CPU while minimized for 10 s (cores), native game on Home against the native yardstick"
bench/minimized.sh "$rounds" "$out/native-game/kumelo" "$out/native-bare/kumelo-yardstick" content/sprites/backgrounds/bg_home.png

echo "== draw, 1000 sprites"
"${bench[@]}" draw-side-by-side
echo "== headless frame, every scene"
"${bench[@]}" alloc-every-scene
echo "== one rub stroke against the per-pixel version"
"${bench[@]}" stroke-side-by-side
