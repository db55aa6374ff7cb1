#!/bin/sh
# Takes away what install.sh put into your folders. The child's progress and the log stay, so that a new
# install goes on where the child was; --purge removes them too.
set -eu

id=io.github.kumelo.Kumelo
bin="$HOME/.local/bin"
lib="$HOME/.local/lib/kumelo"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$share" in /*) ;; *) share="$HOME/.local/share" ;; esac
icons="$share/icons/hicolor"

purge=0
case "${1:-}" in
  --purge) purge=1 ;;
  "") ;;
  *) echo "usage: sh uninstall.sh [--purge]" >&2; exit 2 ;;
esac

folders=""
[ -f "$lib/folders" ] && folders=$(cat "$lib/folders")

rm -f "$bin/kumelo" "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml" "$icons/scalable/apps/$id.svg"
for size in 64 128 256; do rm -f "$icons/${size}x$size/apps/$id.png"; done
rm -rf "$share/kumelo" "$lib"

if [ "$purge" = 1 ]; then
  config="${XDG_CONFIG_HOME:-$HOME/.config}"
  state="${XDG_STATE_HOME:-$HOME/.local/state}"
  case "$config" in /*) ;; *) config="$HOME/.config" ;; esac
  case "$state" in /*) ;; *) state="$HOME/.local/state" ;; esac
  rm -rf "$config/kumelo" "$state/kumelo"
fi

# The folders install.sh made, deepest first, and only while they are empty.
printf '%s\n' "$folders" | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- | while IFS= read -r d; do
  [ -n "$d" ] && rmdir "$d" 2>/dev/null || true
done

echo "Kumelo is removed."
[ "$purge" = 1 ] || echo "(the child's progress is kept; sh uninstall.sh --purge removes it too)"
