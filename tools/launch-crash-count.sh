#!/usr/bin/env bash
# Launches the built game many times on a fresh Xvfb of its own, with no other client, and counts the launches
# that crash (end on a signal). Each launch is the server's only client, so the server resets after each one:
# the case where a display check that closes its connection too early lets InitWindow meet a server going away.
#
#   tools/launch-crash-count.sh [LAUNCHES]        (default 200)
#
# KUMELO_CRASH_DISPLAY picks the display number (default :90); KUMELO_DLL runs another build of kumelo.dll.
# Ends with the line "N launches: C crashed, F failed otherwise" and exits 1 when any launch crashed.
set -u
launches=${1:-200}
display=${KUMELO_CRASH_DISPLAY:-:90}
repo=$(cd "$(dirname "$0")/.." && pwd)
program=${KUMELO_DLL:-$repo/src/Kumelo.Desktop/bin/Release/net10.0/kumelo.dll}
number=${display#:}

if [ ! -f "$program" ]; then
    dotnet build "$repo/src/Kumelo.Desktop" -c Release >/dev/null || exit 2
fi
if [ -e "/tmp/.X$number-lock" ] || [ -e "/tmp/.X11-unix/X$number" ]; then
    echo "display $display is in use; pick another with KUMELO_CRASH_DISPLAY" >&2
    exit 2
fi

scratch=$(mktemp -d /tmp/kumelo-launches-XXXXXX)
printf 'pcm.!default { type null }\n' >"$scratch/asound.conf"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$scratch/xvfb.log" 2>&1 &
xvfb=$!
cleanup() { kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; rm -rf "$scratch"; }
trap cleanup EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done

crashed=0
failed=0
for i in $(seq "$launches"); do
    DISPLAY=$display XDG_CONFIG_HOME="$scratch/config" XDG_STATE_HOME="$scratch/state" LIBGL_ALWAYS_SOFTWARE=1 \
        ALSA_CONFIG_PATH="$scratch/asound.conf" PULSE_SERVER=unix:/nonexistent/kumelo \
        dotnet "$program" --scene Home --frames 3 --fast --no-ads >"$scratch/launch.log" 2>&1 </dev/null
    status=$?
    if [ "$status" -ge 128 ]; then
        crashed=$((crashed + 1))
        echo "launch $i: exit $status (signal $((status - 128)))"
    elif [ "$status" -ne 0 ]; then
        failed=$((failed + 1))
        echo "launch $i: exit $status: $(tail -n 1 "$scratch/launch.log")"
    fi
done
echo "$launches launches: $crashed crashed, $failed failed otherwise"
[ "$crashed" -eq 0 ]
