#!/usr/bin/env bash
# Builds every clip in content/sounds/ from sox's synthesiser and espeak-ng (the yawn), and Kumi's spoken lines in
# content/voice/en/ (the texts of content/voice/en/lines.tsv) with festival.
# Rebuilds a clip only when it is missing or this script is newer (or with --force).
# sox -R keeps noise and the OGG stream identical from run to run, so re-running changes nothing.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/content/sounds"
script="$root/tools/make-sounds.sh"
mkdir -p "$out"

for tool in sox espeak-ng text2wave ffmpeg; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "error: $tool not found; install with: apt-get install -y sox libsox-fmt-all espeak-ng festival festvox-us-slt-hts ffmpeg" >&2
    exit 1
  fi
done

force=0
if [[ "${1:-}" == "--force" ]]; then force=1; fi

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

RATE=44100
OUT_RATE=22050
# Kumi's voice: festival's HTS voice (cmu_us_slt_arctic_hts), spoken slower at the synthesiser (its own speech
# rate, which keeps the voice natural) for a child who is listening. A pitch raise made the voice smaller but
# much harder to understand: with tools/voice-check.sh, 400 cents left 4 of the 24 lines recognisable and even
# 30 cents raised the word error by half, while the slower rate, a high-pass and a little brightness (a treble
# lift of 3 dB above 3 kHz) cost nothing. So the voice stays at its own pitch, brighter; the lines are spoken
# slowly and all equally loud.
FESTIVAL_VOICE="voice_cmu_us_slt_arctic_hts"
SPEECH_RATE=0.8
# Every spoken line (praise and failure included) at the same integrated loudness; the effects and the music
# stay normalised by their peak, which puts them below it.
LINE_LUFS=-16
EFFECT_LUFS=-19
# espeak-ng, kept for the yawn (a sound, not words).
VOICE="en-us+f4"
voice_dir="$root/content/voice/en"
lines_list="$voice_dir/lines.tsv"

made=0

needs() { # needs NAME [DIR] -> true when DIR/NAME.ogg must be (re)made
  local f="${2:-$out}/$1.ogg"
  [[ $force -eq 1 || ! -f "$f" || "$script" -nt "$f" || ( "${2:-}" == "$voice_dir" && "$lines_list" -nt "$f" ) ]]
}

sx() { sox -R -V1 "$@"; }

# finish IN NAME NORM [QUALITY]: mono, 22050 Hz, normalised to the peak NORM, Vorbis; never louder than
# EFFECT_LUFS, so that Kumi's lines stand out.
finish() {
  local level gain=0
  sx "$1" -r "$OUT_RATE" -c 1 "$tmp/effect.wav" norm "$3"
  level=$(lufs "$tmp/effect.wav")
  if awk -v l="$level" -v m="$EFFECT_LUFS" 'BEGIN { exit !(l > m) }'; then
    gain=$(awk -v l="$level" -v m="$EFFECT_LUFS" 'BEGIN { printf "%.2f", m - l }')
  fi
  sx "$tmp/effect.wav" -C "${4:-3}" "$out/$2.ogg" gain "$gain"
  made=$((made + 1))
}

# integrated loudness (LUFS) of a file, by ffmpeg's EBU R128 meter; a clip shorter than the meter's 400 ms block
# is measured as one block, with silence after its end
lufs() {
  local short
  short=$(soxi -D "$1" | awk '{ d = 0.4 - $1; print (d > 0 ? d : 0) }')
  sx "$1" "$tmp/lufs.wav" pad 0 "$short"
  ffmpeg -nostdin -hide_banner -nostats -i "$tmp/lufs.wav" -af ebur128 -f null - 2>&1 | awk '/Integrated loudness:/ { f = 1 } f && /I:/ { print $2; exit }'
}

# finish_line IN NAME: a spoken line at LINE_LUFS into the voice pack, mono, 22050 Hz, Vorbis. Speech is peaky, so
# a look-ahead limiter takes the peaks that the gain would clip; it lowers the loudness a little, so the gain is
# measured again until the line is within a quarter of a decibel.
finish_line() {
  local gain=0 level pass
  for pass in 1 2 3 4; do
    ffmpeg -nostdin -v error -y -i "$1" -af "volume=${gain}dB,alimiter=limit=0.84:attack=2:release=40:level=false" \
      -ar $RATE "$tmp/line_level.wav"
    level=$(lufs "$tmp/line_level.wav")
    awk -v l="$level" -v t="$LINE_LUFS" 'BEGIN { exit !(l - t < 0.25 && t - l < 0.25) }' && break
    gain=$(awk -v g="$gain" -v l="$level" -v t="$LINE_LUFS" 'BEGIN { printf "%.2f", g + t - l }')
  done
  sx "$tmp/line_level.wav" -r "$OUT_RATE" -c 1 -C 3 "$voice_dir/$2.ogg"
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

# say TEXT OUT [RATE]: Kumi speaking.
say() {
  printf '%s\n' "$1" >"$tmp/say.txt"
  text2wave -eval "($FESTIVAL_VOICE)" \
    -eval "(set! hts_engine_params (append hts_engine_params (list '(\"-r\" ${3:-$SPEECH_RATE}))))" \
    -o "$tmp/say_raw.wav" "$tmp/say.txt" 2>/dev/null
  sx "$tmp/say_raw.wav" -r $RATE -c 1 "$2" highpass 100 treble 3 3000 \
    silence 1 0.01 0.1% reverse silence 1 0.01 0.1% reverse pad 0.05 0.08
}

# The lines that read better at another rate: the giggle's "hee hee" blurs when slowed, and "full" runs
# into "hungry" at the slow rate.
rate_of() {
  case "$1" in
    line_giggle) echo 1.0 ;;
    line_full) echo 0.87 ;;
    *) echo "$SPEECH_RATE" ;;
  esac
}

# --- Kumi's lines: praise (a chime, then the line), gentle failure and his own lines ----------------
chime "$tmp/chime.wav"
while IFS=$'\t' read -r id text; do
  [[ -z "$id" || "$id" == \#* ]] && continue
  needs "$id" "$voice_dir" || continue
  say "$text" "$tmp/$id.wav" "$(rate_of "$id")"
  if [[ "$id" == good_* ]]; then
    sx "$tmp/chime.wav" "$tmp/$id.wav" "$tmp/${id}_all.wav"
    mv "$tmp/${id}_all.wav" "$tmp/$id.wav"
  fi
  finish_line "$tmp/$id.wav" "$id"
done <"$lines_list" # (the tools inside read nothing from standard input)

if needs bad_3; then
  # A soft boing: a low sine whose pitch wobbles and settles.
  sx -n -r $RATE -c 1 "$tmp/boing.wav" synth 0.7 sine 180 \
    bend 0,700,0.06 0.06,-500,0.08 0.14,350,0.08 0.22,-250,0.1 0.32,150,0.1 \
    fade q 0.005 0.7 0.35 lowpass 1200
  finish "$tmp/boing.wav" bad_3 -3
fi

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

echo "made $made sound(s) in content/sounds and content/voice/en"
