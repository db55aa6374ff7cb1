#!/usr/bin/env bash
# Renders art/**/*.svg to content/sprites/<subfolder>/<name>.png at the SVG's own size
# (1 SVG px = 1 PNG px = 1/100 world unit), and the icon art/icon/kumelo.svg to packaging/icons/.
# Only re-renders when the SVG is newer.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"

if ! command -v rsvg-convert >/dev/null 2>&1; then
  echo "error: rsvg-convert not found; install it with: apt-get install -y librsvg2-bin" >&2
  exit 1
fi

force=0
if [[ "${1:-}" == "--force" ]]; then force=1; fi

count=0
while IFS= read -r -d '' svg; do
  rel="${svg#art/}"
  png="content/sprites/${rel%.svg}.png"
  mkdir -p "$(dirname "$png")"
  if [[ $force -eq 1 || ! -f "$png" || "$svg" -nt "$png" ]]; then
    # No -w/-h: the SVG's width and height attributes are the sprite's size.
    rsvg-convert --format=png --output="$png" "$svg"
    count=$((count + 1))
  fi
done < <(find art -type f -name '*.svg' -not -path 'art/icon/*' -print0 | sort -z)

# The program's icon is no sprite: it is rendered at the desktop's icon sizes for the menu entry.
for size in 64 128 256; do
  png="packaging/icons/${size}x${size}/io.github.kumelo.Kumelo.png"
  mkdir -p "$(dirname "$png")"
  if [[ $force -eq 1 || ! -f "$png" || art/icon/kumelo.svg -nt "$png" ]]; then
    rsvg-convert --format=png --width="$size" --height="$size" --output="$png" art/icon/kumelo.svg
    count=$((count + 1))
  fi
done

# Drop PNGs whose SVG no longer exists so content/ mirrors art/.
while IFS= read -r -d '' png; do
  rel="${png#content/sprites/}"
  if [[ ! -f "art/${rel%.png}.svg" ]]; then rm -f "$png"; fi
done < <(find content/sprites -type f -name '*.png' -print0 2>/dev/null)

echo "rendered $count sprite(s)"
