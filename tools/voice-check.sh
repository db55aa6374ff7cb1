#!/usr/bin/env bash
# Checks that Kumi's spoken lines can be understood, with an offline speech recogniser (pocketsphinx and its
# US English model). Two ways for each line:
#   pick: which of all the lines is this? (a grammar of exactly the lines)
#   free: which words are these? (the recogniser's general English model; word error rate against the text)
# The recogniser is trained on grown-ups, so it is a proxy for a child's ear, not the ear itself. It also hears a
# loud clip worse than a quiet one, which a child at a volume knob does not: every clip is brought to the same
# peak before it listens.
#
# usage: tools/voice-check.sh [--lines FILE] [--clips DIR] [--untreated]
#   --lines      the list of lines (id TAB text; default content/voice/en/lines.tsv)
#   --clips      the folder of the clips (default: the list's folder)
#   --untreated  also speak every line with festival's plain voice and check that (needs festival)
# Prints a table per line and the totals; the last lines read "picked N of M", "free word error X %" and,
# with --untreated, "untreated word error Y %". Exits 2 when the recogniser is missing.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
lines="$root/content/voice/en/lines.tsv"
clips=""
untreated=0
while [[ $# -gt 0 ]]; do
  case "$1" in
    --lines) lines="$2"; shift 2 ;;
    --clips) clips="$2"; shift 2 ;;
    --untreated) untreated=1; shift ;;
    *) echo "usage: $0 [--lines FILE] [--clips DIR] [--untreated]" >&2; exit 2 ;;
  esac
done
clips="${clips:-$(dirname "$lines")}"

for tool in pocketsphinx_continuous sox; do
  command -v "$tool" >/dev/null 2>&1 || { echo "error: $tool not found; install with: apt-get install -y pocketsphinx pocketsphinx-en-us sox libsox-fmt-all" >&2; exit 2; }
done
if [[ $untreated -eq 1 ]] && ! command -v text2wave >/dev/null 2>&1; then
  echo "error: --untreated needs festival: apt-get install -y festival festvox-us-slt-hts" >&2; exit 2
fi

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Words as the recogniser writes them: lower case, no punctuation, "grown-up" as two words.
words() { tr '[:upper:]' '[:lower:]' <<<"$1" | sed -E "s/-/ /g; s/[^a-z' ]//g; s/ +/ /g; s/^ //; s/ $//"; }

ids=(); texts=()
while IFS=$'\t' read -r id text; do
  [[ -z "$id" || "$id" == \#* ]] && continue
  ids+=("$id"); texts+=("$(words "$text")")
done <"$lines"

{
  echo "#JSGF V1.0;"
  echo "grammar lines;"
  printf 'public <line> = '
  for i in "${!texts[@]}"; do [[ $i -gt 0 ]] && printf ' | '; printf '( %s )' "${texts[$i]}"; done
  echo ";"
} >"$tmp/lines.gram"

recognise() { pocketsphinx_continuous -infile "$1" -logfn /dev/null "${@:2}" 2>/dev/null | tr '\n' ' ' | sed -E 's/ +/ /g; s/^ //; s/ $//'; }

# errors REF HYP -> word edit distance
errors() {
  awk -v r="$1" -v h="$2" 'BEGIN {
    n = split(r, a, " "); m = split(h, b, " ");
    for (i = 0; i <= n; i++) d[i, 0] = i; for (j = 0; j <= m; j++) d[0, j] = j;
    for (i = 1; i <= n; i++) for (j = 1; j <= m; j++) {
      c = d[i-1, j-1] + (a[i] != b[j]); if (d[i-1, j] + 1 < c) c = d[i-1, j] + 1; if (d[i, j-1] + 1 < c) c = d[i, j-1] + 1; d[i, j] = c }
    print d[n, m] }'
}

# check WAVDIR LABEL: the table and the totals for the clips in WAVDIR
check() {
  local dir=$1 label=$2 picked=0 errs=0 total=0
  printf '| %-20s | %-26s | %-26s | %-4s | %-30s | %s |\n' "line" "text" "picked" "ok" "heard" "errors"
  printf '|%s|%s|%s|%s|%s|%s|\n' "----------------------" "----------------------------" "----------------------------" "------" "--------------------------------" "--------"
  for i in "${!ids[@]}"; do
    local wav="$dir/${ids[$i]}.wav" ref="${texts[$i]}"
    if [[ ! -f "$wav" ]]; then
      printf '| %-20s | %-26s | %-26s | %-4s | %-30s | %s |\n' "${ids[$i]}" "$ref" "(no clip)" "no" "" "-"
      total=$((total + $(wc -w <<<"$ref"))); errs=$((errs + $(wc -w <<<"$ref"))); continue
    fi
    local pick free e ok=no n
    pick="$(recognise "$wav" -jsgf "$tmp/lines.gram")"
    free="$(recognise "$wav")"
    [[ "$pick" == "$ref" ]] && { ok=yes; picked=$((picked + 1)); }
    e=$(errors "$ref" "$free"); n=$(wc -w <<<"$ref")
    errs=$((errs + e)); total=$((total + n))
    printf '| %-20s | %-26s | %-26s | %-4s | %-30s | %s/%s |\n' "${ids[$i]}" "$ref" "$pick" "$ok" "$free" "$e" "$n"
  done
  echo
  echo "$label: picked $picked of ${#ids[@]}"
  awk -v e=$errs -v t=$total -v l="$label" 'BEGIN { printf "%s: word error %.1f %% (%d of %d words)\n", l, 100 * e / t, e, t }'
}

mkdir -p "$tmp/shipped"
for id in "${ids[@]}"; do
  for ext in ogg wav; do
    if [[ -f "$clips/$id.$ext" ]]; then sox "$clips/$id.$ext" -r 16000 -c 1 -b 16 "$tmp/shipped/$id.wav" norm -1; break; fi
  done
done
check "$tmp/shipped" "shipped"

if [[ $untreated -eq 1 ]]; then
  mkdir -p "$tmp/plain"
  while IFS=$'\t' read -r id text; do
    [[ -z "$id" || "$id" == \#* ]] && continue
    printf '%s\n' "$text" >"$tmp/say.txt"
    text2wave -eval "(voice_cmu_us_slt_arctic_hts)" -o "$tmp/raw.wav" "$tmp/say.txt" 2>/dev/null
    sox "$tmp/raw.wav" -r 16000 -c 1 -b 16 "$tmp/plain/$id.wav" norm -1
  done <"$lines"
  echo
  check "$tmp/plain" "untreated"
fi
