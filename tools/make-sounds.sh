#!/usr/bin/env bash
# Builds every clip in content/sounds/ from sox's synthesiser, festival (the spoken lines) and espeak-ng (the yawn).
# Rebuilds a clip only when it is missing or this script is newer (or with --force).
# sox -R keeps noise and the OGG stream identical from run to run, so re-running changes nothing.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/content/sounds"
script="$root/tools/make-sounds.sh"
mkdir -p "$out"

for tool in sox espeak-ng text2wave; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "error: $tool not found; install with: apt-get install -y sox libsox-fmt-all espeak-ng festival festvox-us-slt-hts" >&2
    exit 1
  fi
done

force=0
if [[ "${1:-}" == "--force" ]]; then force=1; fi

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

RATE=44100
OUT_RATE=22050
# Kumi's voice: festival's HTS voice (cmu_us_slt_arctic_hts), raised and slowed towards a small child's.
# Side by side with espeak-ng (en-us+f4, pitch 82, speed 135) it carries as much energy in the 1-4 kHz
# band where consonants are understood (-25.7 against -24.5 dB RMS on "I love it!", both normalised to
# -3 dB peak) but 13 to 15 dB less buzz above 4 kHz and more body below 1 kHz: a human, warm voice instead
# of a formant synthesiser's. Its lines come out quicker, so they are slowed for a child who is listening.
FESTIVAL_VOICE="voice_cmu_us_slt_arctic_hts"
CENTS=400
TEMPO=0.7
# espeak-ng, kept for the yawn (a sound, not words).
VOICE="en-us+f4"

made=0

needs() { # needs NAME -> true when NAME.ogg must be (re)made
  local f="$out/$1.ogg"
  [[ $force -eq 1 || ! -f "$f" || "$script" -nt "$f" ]]
}

sx() { sox -R -V1 "$@"; }

# finish IN NAME NORM [QUALITY]: mono, 22050 Hz, normalised, Vorbis.
finish() {
  sx "$1" -r "$OUT_RATE" -c 1 -C "${4:-3}" "$out/$2.ogg" norm "$3"
  made=$((made + 1))
}

# note FREQ SECONDS OUT [TYPE] [GAIN_DB]: one plucked/sine note with a soft tail that ends inside its length.
note() {
  local f=$1 d=$2 o=$3 t=${4:-pluck} g=${5:-0}
  if [[ "$f" == "0" ]]; then
    sx -n -r $RATE -c 1 "$o" trim 0 "$d"
  else
    sx -n -r $RATE -c 1 "$o" synth "$d" "$t" "$f" fade q 0.004 "$d" 0.05 gain "$g"
  fi
}

# midi N -> frequency in Hz
midi() { awk -v m="$1" 'BEGIN { if (m == 0) print 0; else printf "%.3f", 440 * 2 ^ ((m - 69) / 12) }'; }

# say TEXT OUT [TEMPO] [CENTS]: Kumi speaking, with a little room around it. pitch also shifts the formants,
# which is what makes the grown-up voice sound small; tempo -s keeps the pitch while it slows the words.
say() {
  printf '%s\n' "$1" >"$tmp/say.txt"
  text2wave -eval "($FESTIVAL_VOICE)" -o "$tmp/say_raw.wav" "$tmp/say.txt" 2>/dev/null
  sx "$tmp/say_raw.wav" -r $RATE -c 1 "$2" pitch "${4:-$CENTS}" tempo -s "${3:-$TEMPO}" highpass 120 reverb 22 50 35 \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse pad 0 0.08
}

# The chime that frames praise: a quick rising triad, bright but soft.
chime() {
  local o=$1 i=0 parts=()
  for m in 84 88 91 96; do
    note "$(midi $m)" 0.5 "$tmp/ch_$i.wav" sine -4
    sx "$tmp/ch_$i.wav" "$tmp/chp_$i.wav" pad "$(awk -v i=$i 'BEGIN{print i*0.07}')" 0 fade q 0 0 0.4
    parts+=("$tmp/chp_$i.wav"); i=$((i + 1))
  done
  sx -m "${parts[@]}" "$o" reverb 30 gain -n -1
}

# --- Praise: chime, then the spoken line -------------------------------------------------------
chime "$tmp/chime.wav"
praise() {
  local name=$1 text=$2
  needs "$name" || return 0
  say "$text" "$tmp/$name.wav" 0.78 450
  sx "$tmp/chime.wav" "$tmp/$name.wav" "$tmp/${name}_all.wav"
  finish "$tmp/${name}_all.wav" "$name" -3
}
praise good_1 "Great job!"
praise good_2 "Well done!"
praise good_3 "Yay!"
praise good_4 "Super!"
praise good_5 "You did it!"

# --- Gentle failure ---------------------------------------------------------------------------
line() {
  local name=$1 text=$2 tempo=${3:-$TEMPO} cents=${4:-$CENTS}
  needs "$name" || return 0
  say "$text" "$tmp/$name.wav" "$tempo" "$cents"
  finish "$tmp/$name.wav" "$name" -3
}
line bad_1 "Oops!" 0.7 300
line bad_2 "Try again!" 0.72 350

if needs bad_3; then
  # A soft boing: a low sine whose pitch wobbles and settles.
  sx -n -r $RATE -c 1 "$tmp/boing.wav" synth 0.7 sine 180 \
    bend 0,700,0.06 0.06,-500,0.08 0.14,350,0.08 0.22,-250,0.1 0.32,150,0.1 \
    fade q 0.005 0.7 0.35 lowpass 1200
  finish "$tmp/boing.wav" bad_3 -3
fi

# --- Kumi's lines -----------------------------------------------------------------------------
line line_good_morning "Good morning!"
line line_yummy "Yummy!" 0.66
line line_more_please "More please!"
line line_hungry "I'm hungry!"
line line_splash "Splash!" 0.66
line line_so_clean "So clean!"
line line_look_great "I look great!"
line line_love_it "I love it!"
line line_beep "Beep beep!" 0.78 450
line line_bye "Bye bye!"
line line_ask_grownup "Ask a grown-up!" 0.68
# The openings and endings of the activities.
line line_breakfast_time "Breakfast time!"
line line_full "Yummy! I'm full!"
line line_lets_wash "Let's get clean!"
line line_what_wear "What shall I wear?"
line line_ready "I'm ready!"
line line_giggle "Hee hee! That tickles!" 0.72 450

if needs yawn; then
  # Spoken slowly and low, then stretched and bent down so it sounds sleepy rather than words.
  espeak-ng -v "$VOICE" -p 60 -s 80 -w "$tmp/yawn_raw.wav" "aaaaah hmmm"
  sx "$tmp/yawn_raw.wav" -r $RATE -c 1 "$tmp/yawn.wav" tempo 0.7 bend 0.2,300,0.4 0.6,-500,0.8 reverb 25 fade q 0.05 -0 0.4
  finish "$tmp/yawn.wav" yawn -3
fi

# --- Effects ----------------------------------------------------------------------------------
if needs click; then
  sx -n -r $RATE -c 1 "$tmp/click.wav" synth 0.035 sine 2200:900 fade q 0.001 0.035 0.025
  finish "$tmp/click.wav" click -3
fi

if needs pop; then
  sx -n -r $RATE -c 1 "$tmp/pop.wav" synth 0.11 sine 260:1100 fade q 0.002 0.11 0.07
  finish "$tmp/pop.wav" pop -3
fi

if needs whoosh; then
  sx -n -r $RATE -c 1 "$tmp/whoosh.wav" synth 0.6 pinknoise band 900 700 fade h 0.25 0.6 0.3 tremolo 3 30
  finish "$tmp/whoosh.wav" whoosh -3
fi

if needs sparkle; then
  parts=()
  i=0
  for f in 2637 3136 3520 4186 3951; do
    sx -n -r $RATE -c 1 "$tmp/sp_$i.wav" synth 0.25 sine $f fade q 0.002 0.25 0.22 pad "$(awk -v i=$i 'BEGIN{print i*0.06}')" 0
    parts+=("$tmp/sp_$i.wav"); i=$((i + 1))
  done
  sx -m "${parts[@]}" "$tmp/sparkle.wav" reverb 40
  finish "$tmp/sparkle.wav" sparkle -3
fi

if needs splash; then
  sx -n -r $RATE -c 1 "$tmp/spl_a.wav" synth 0.7 whitenoise lowpass 2500 fade q 0.005 0.7 0.6
  sx -n -r $RATE -c 1 "$tmp/spl_b.wav" synth 0.15 sine 500:1400 fade q 0.003 0.15 0.1 pad 0.05 0.5
  sx -m "$tmp/spl_a.wav" "$tmp/spl_b.wav" "$tmp/splash.wav" reverb 30
  finish "$tmp/splash.wav" splash -3
fi

if needs bubbles; then
  parts=()
  i=0
  for blip in "0.00 420 880" "0.12 520 1000" "0.21 380 760" "0.35 600 1200" "0.47 460 940" "0.60 540 1080" "0.72 400 820"; do
    read -r at lo hi <<<"$blip"
    sx -n -r $RATE -c 1 "$tmp/bu_$i.wav" synth 0.07 sine "$lo:$hi" fade q 0.002 0.07 0.04 pad "$at" 0
    parts+=("$tmp/bu_$i.wav"); i=$((i + 1))
  done
  sx -m "${parts[@]}" "$tmp/bubbles.wav" reverb 20
  finish "$tmp/bubbles.wav" bubbles -3
fi

if needs tap_running; then
  # Steady filtered noise with a tremolo whose period divides the length, so it loops without a seam.
  sx -n -r $RATE -c 1 "$tmp/tap.wav" synth 3 pinknoise highpass 600 lowpass 4000 tremolo 8 15
  finish "$tmp/tap.wav" tap_running -6
fi

if needs car_engine; then
  # 55 Hz and a 10 Hz throb both complete whole cycles in 2 s: a seamless loop.
  sx -n -r $RATE -c 1 "$tmp/eng_a.wav" synth 2 sawtooth 55 lowpass 500 tremolo 10 40
  sx -n -r $RATE -c 1 "$tmp/eng_b.wav" synth 2 sine 110 gain -8
  sx -m "$tmp/eng_a.wav" "$tmp/eng_b.wav" "$tmp/engine.wav"
  finish "$tmp/engine.wav" car_engine -6
fi

if needs door; then
  sx -n -r $RATE -c 1 "$tmp/door_a.wav" synth 0.35 sine 110:55 fade q 0.002 0.35 0.3
  sx -n -r $RATE -c 1 "$tmp/door_b.wav" synth 0.35 brownnoise lowpass 600 fade q 0.001 0.35 0.32
  sx -m "$tmp/door_a.wav" "$tmp/door_b.wav" "$tmp/door.wav" reverb 30
  finish "$tmp/door.wav" door -3
fi

if needs rock_tap; then
  sx -n -r $RATE -c 1 "$tmp/rock_a.wav" synth 0.12 sine 700:320 fade q 0.001 0.12 0.1
  sx -n -r $RATE -c 1 "$tmp/rock_b.wav" synth 0.05 whitenoise highpass 1500 fade q 0.001 0.05 0.045 pad 0 0.07
  sx -m "$tmp/rock_a.wav" "$tmp/rock_b.wav" "$tmp/rock.wav"
  finish "$tmp/rock.wav" rock_tap -3
fi

if needs alarm_clock; then
  # Friendly ringing: short bright bursts, not a harsh buzzer.
  sx -n -r $RATE -c 1 "$tmp/ring.wav" synth 0.09 sine 1568 sine 1976 fade q 0.005 0.09 0.02 pad 0 0.03
  sx "$tmp/ring.wav" "$tmp/ring4.wav" repeat 4 pad 0 0.25
  sx "$tmp/ring4.wav" "$tmp/alarm.wav" repeat 2
  finish "$tmp/alarm.wav" alarm_clock -4
fi

if needs school_bell; then
  # A hand bell rung three times: inharmonic partials with long tails, as a struck bell sounds.
  parts=()
  i=0
  for at in 0 0.32 0.64; do
    sx -n -r $RATE -c 1 "$tmp/sb1_$i.wav" synth 1.1 sine 1320 fade q 0.002 1.1 1.05 gain -3
    sx -n -r $RATE -c 1 "$tmp/sb2_$i.wav" synth 0.8 sine 3050 fade q 0.002 0.8 0.78 gain -14
    sx -n -r $RATE -c 1 "$tmp/sb3_$i.wav" synth 0.5 sine 5400 fade q 0.001 0.5 0.49 gain -22
    sx -m "$tmp/sb1_$i.wav" "$tmp/sb2_$i.wav" "$tmp/sb3_$i.wav" "$tmp/sb_$i.wav"
    sx "$tmp/sb_$i.wav" "$tmp/sbp_$i.wav" pad "$at" 0
    parts+=("$tmp/sbp_$i.wav"); i=$((i + 1))
  done
  sx -m "${parts[@]}" "$tmp/school_bell.wav" reverb 25
  finish "$tmp/school_bell.wav" school_bell -4
fi

if needs munch; then
  parts=()
  i=0
  for at in 0 0.22 0.44; do
    sx -n -r $RATE -c 1 "$tmp/mu_$i.wav" synth 0.12 brownnoise lowpass 1800 tremolo 40 60 fade q 0.005 0.12 0.08 pad "$at" 0
    parts+=("$tmp/mu_$i.wav"); i=$((i + 1))
  done
  sx -m "${parts[@]}" "$tmp/munch.wav"
  finish "$tmp/munch.wav" munch -3
fi

if needs slurp; then
  sx -n -r $RATE -c 1 "$tmp/sl_a.wav" synth 0.6 pinknoise band 800 400 tremolo 14 50 fade q 0.05 0.6 0.2
  sx -n -r $RATE -c 1 "$tmp/sl_b.wav" synth 0.6 sine 300:900 gain -10 fade q 0.05 0.6 0.2
  sx -m "$tmp/sl_a.wav" "$tmp/sl_b.wav" "$tmp/slurp.wav"
  finish "$tmp/slurp.wav" slurp -3
fi

if needs chime; then
  finish "$tmp/chime.wav" chime -3
fi

# --- Music: short, seamless loops, much quieter than the effects -----------------------------
# track BPM "MIDI:BEATS ..." OUT TYPE GAIN: notes laid end to end, so the loop length is exact.
track() {
  local bpm=$1 seq=$2 o=$3 t=$4 g=$5 i=0 parts=()
  for n in $seq; do
    local m=${n%%:*} b=${n##*:}
    local d
    d=$(awk -v b="$b" -v bpm="$bpm" 'BEGIN { printf "%.5f", b * 60 / bpm }')
    note "$(midi "$m")" "$d" "$tmp/tr_${o##*/}_$i.wav" "$t" "$g"
    parts+=("$tmp/tr_${o##*/}_$i.wav"); i=$((i + 1))
  done
  sx "${parts[@]}" "$o"
}

if needs music_menu; then
  # 120 BPM, 24 beats = 12 s; C major, a skipping tune over a bouncing bass.
  mel="72:1 76:1 79:1 76:1 77:1 76:1 74:2 72:1 74:1 76:1 72:1 74:1 71:1 67:2
       69:1 72:1 76:1 74:1 72:1 71:1 72:2"
  bass="48:1 55:1 48:1 55:1 53:1 60:1 55:1 59:1 48:1 55:1 52:1 55:1 55:1 50:1 55:1 50:1
        53:1 57:1 53:1 57:1 55:1 55:1 48:2"
  track 120 "$mel" "$tmp/mm_mel.wav" pluck -2
  track 120 "$bass" "$tmp/mm_bass.wav" pluck -6
  sx -m "$tmp/mm_mel.wav" "$tmp/mm_bass.wav" "$tmp/music_menu.wav"
  finish "$tmp/music_menu.wav" music_menu -12 3
fi

if needs music_activity; then
  # 132 BPM, 32 beats ~ 14.5 s; F major, a calm busy-hands loop.
  mel="77:1 81:1 84:1 81:1 82:1 79:1 76:2 74:1 77:1 81:1 79:1 77:2 0:2
       81:1 84:1 86:1 84:1 82:1 81:1 79:2 77:1 79:1 81:1 76:1 77:2 0:2"
  bass="53:2 60:2 58:2 55:2 50:2 57:2 53:2 60:2
        53:2 60:2 58:2 55:2 48:2 55:2 53:2 53:2"
  track 132 "$mel" "$tmp/ma_mel.wav" pluck -2
  track 132 "$bass" "$tmp/ma_bass.wav" sine -8
  sx -m "$tmp/ma_mel.wav" "$tmp/ma_bass.wav" "$tmp/music_activity.wav"
  finish "$tmp/music_activity.wav" music_activity -12 3
fi

echo "made $made sound(s) in content/sounds"
