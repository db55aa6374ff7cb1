#!/bin/sh
# Puts Kumelo into your own folders (no root needed) and into the desktop's menu:
#   ~/.local/bin/kumelo              the program
#   ~/.local/lib/kumelo/             its library, and uninstall.sh to take it all away again
#   ~/.local/share/kumelo/           pictures and sounds
#   ~/.local/share/applications/, ~/.local/share/icons/hicolor/, ~/.local/share/metainfo/   the menu entry
# Run it from the unpacked release folder: sh install.sh
set -eu

id=io.github.kumelo.Kumelo
here=$(cd "$(dirname "$0")" && pwd)
bin="$HOME/.local/bin"
lib="$HOME/.local/lib/kumelo"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$share" in /*) ;; *) share="$HOME/.local/share" ;; esac

if [ ! -x "$here/bin/kumelo" ] || [ ! -d "$here/share/kumelo" ]; then
  echo "install.sh: run me from the unpacked Kumelo release folder (bin/kumelo was not found beside me)" >&2
  exit 1
fi

# Folders made here are written down, so that uninstall.sh removes them again once they are empty.
made=$(mktemp)
trap 'rm -f "$made"' EXIT
mkdirs() {
  for d in "$@"; do
    missing=""
    p="$d"
    while [ ! -d "$p" ]; do missing="$p
$missing"; p=$(dirname "$p"); done
    mkdir -p "$d"
    printf '%s' "$missing" >>"$made"
  done
}

icons="$share/icons/hicolor"
[ -f "$lib/folders" ] && cat "$lib/folders" >>"$made"
mkdirs "$bin" "$lib" "$share/kumelo" "$share/applications" "$share/metainfo" "$icons/scalable/apps"
for size in 64 128 256; do mkdirs "$icons/${size}x$size/apps"; done

# A new version replaces the old one whole, so that no picture of it stays behind.
rm -rf "$share/kumelo" "$lib"
mkdir -p "$share/kumelo" "$lib"
cp -R "$here/share/kumelo/." "$share/kumelo/"
cp -R "$here/lib/kumelo/." "$lib/"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
chmod 755 "$lib/uninstall.sh"
cp "$here/bin/kumelo" "$bin/kumelo.new" && chmod 755 "$bin/kumelo.new" && mv -f "$bin/kumelo.new" "$bin/kumelo"

# The menu starts the program by its full path: a desktop session's PATH often lacks ~/.local/bin. A path
# with characters the entry would have to escape keeps the plain name.
exec_path=kumelo
case "$bin/kumelo" in *[!A-Za-z0-9/._+-]*) ;; *) exec_path="$bin/kumelo" ;; esac
sed "s|^Exec=kumelo|Exec=$exec_path|" "$here/share/applications/$id.desktop" >"$share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
cp "$here/share/icons/hicolor/scalable/apps/$id.svg" "$icons/scalable/apps/"
for size in 64 128 256; do cp "$here/share/icons/hicolor/${size}x$size/apps/$id.png" "$icons/${size}x$size/apps/"; done

# Kept with the program; a folder made by an earlier install stays listed.
sort -u "$made" | sed '/^$/d' >"$lib/folders"

echo "Kumelo is installed: find it in your menu under Games or Education, or start it with $bin/kumelo"
case ":$PATH:" in *":$bin:"*) ;; *) echo "(the folder $bin is not on your PATH, so typing kumelo alone will not find it)" ;; esac
echo "To remove it again: sh $lib/uninstall.sh"
