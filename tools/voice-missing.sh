#!/usr/bin/env bash
# Lists the lines a voice pack still lacks: every id of the English list with no clip (.ogg or .wav) in
# content/voice/LANG/, with its English text to translate and record. Exits 1 when any is missing.
# usage: tools/voice-missing.sh LANG
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
lang="${1:-}"
if [[ ! "$lang" =~ ^[a-z]{2,3}$ ]]; then
  echo "usage: $0 LANG   (a language code such as fr or pt)" >&2
  exit 2
fi
pack="$root/content/voice/$lang"
[[ -d "$pack" ]] || { echo "no pack: $pack does not exist (make it, with a lines.tsv of its own)" >&2; exit 2; }
[[ -f "$pack/lines.tsv" ]] || echo "$pack/lines.tsv is missing: copy content/voice/en/lines.tsv and translate its texts"
missing=0
while IFS=$'\t' read -r id text; do
  [[ -z "$id" || "$id" == \#* ]] && continue
  if [[ ! -f "$pack/$id.ogg" && ! -f "$pack/$id.wav" ]]; then
    printf '%s\t%s\n' "$id" "$text"
    missing=$((missing + 1))
  fi
done <"$root/content/voice/en/lines.tsv"
echo "$lang lacks $missing of $(grep -cv '^#' "$root/content/voice/en/lines.tsv") lines" >&2
[[ $missing -eq 0 ]]
