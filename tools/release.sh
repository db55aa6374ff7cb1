#!/usr/bin/env bash
# Makes the player's release of each system into out/release/: for Linux the native (NativeAOT) program, for the
# others a self-contained, ReadyToRun, single-file build (the ahead-of-time compiler builds only for the system it
# runs on); each with its native library, the content and the licence; for Linux also the menu entry, icons,
# metainfo and install.sh / uninstall.sh, laid out as bin/, lib/kumelo/ and share/ of one prefix.
#   tools/release.sh [RID...]      (default: linux-x64 win-x64 osx-arm64)
# Each system ends as an archive (.tar.gz for Linux, .zip for the others) with its SHA-256 sum beside it.
# The restore is one for all systems, the libraries are built once, and the systems' builds run side by side.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
id=io.github.kumelo.Kumelo
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' src/Kumelo.Desktop/Kumelo.Desktop.csproj)
[ -n "$version" ] || { echo "release: no <Version> in src/Kumelo.Desktop/Kumelo.Desktop.csproj" >&2; exit 1; }
for tool in tar zip sha256sum; do
  command -v "$tool" >/dev/null 2>&1 || { echo "release: $tool is missing" >&2; exit 1; }
done

out="$root/out/release"
work="$root/out/release-work"
rm -rf "$out" "$work"
mkdir -p "$out" "$work"

# The publish properties: the restore must see the same ones, or it would not fetch the runtime packs. Not
# composite: the framework comes compiled ahead already, and compiling it again into one image costs minutes.
props=(-p:PublishAot=false -p:SelfContained=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=false -p:PublishSingleFile=true)
jit_rids=() native_rids=()
for rid in "${rids[@]}"; do case "$rid" in linux-*) native_rids+=("$rid") ;; *) jit_rids+=("$rid") ;; esac; done

# The native build first and alone: it restores its own compiler package and builds the libraries, which the
# others' builds then only read.
for rid in "${native_rids[@]}"; do
  rm -rf "src/Kumelo.Desktop/obj/Release/net10.0/$rid" "src/Kumelo.Desktop/bin/Release/net10.0/$rid"
  dotnet publish src/Kumelo.Desktop -c Release -r "$rid" --nologo -v q -p:PublishAot=true -warnaserror \
    -o "$work/$rid" >"$work/$rid.log" 2>&1 || { echo "release: the $rid build failed:" >&2; cat "$work/$rid.log" >&2; exit 1; }
done

# The self-contained builds' restore, for every system: Linux's too, since the Flatpak builds that way
# (tools/flatpak-sources.py reads the packages of this restore).
rid_list=$(IFS=';'; echo "${rids[*]}")
dotnet restore src/Kumelo.Desktop --nologo -v q "${props[@]}" "-p:RuntimeIdentifiers=\"$rid_list\""

# The libraries are the same for every system; built once here, each system's build only reads them.
dotnet build src/Kumelo.Desktop.Services -c Release --no-restore --nologo -v q >"$work/libraries.log" 2>&1 ||
  { cat "$work/libraries.log" >&2; exit 1; }

pids=()
for rid in "${jit_rids[@]}"; do
  # A system's earlier intermediate files may come from other options (a composite image): start clean.
  rm -rf "src/Kumelo.Desktop/obj/Release/net10.0/$rid" "src/Kumelo.Desktop/bin/Release/net10.0/$rid"
  dotnet publish src/Kumelo.Desktop -c Release -r "$rid" --no-restore --nologo -v q "${props[@]}" \
    -p:BuildProjectReferences=false -o "$work/$rid" >"$work/$rid.log" 2>&1 &
  pids+=($!)
done
failed=0
for i in "${!jit_rids[@]}"; do
  if ! wait "${pids[$i]}"; then
    echo "release: the ${jit_rids[$i]} build failed:" >&2
    cat "$work/${jit_rids[$i]}.log" >&2
    failed=1
  fi
done
[ "$failed" = 0 ] || exit 1

# Anything a publish leaves beyond these (symbols, docs, translations) is a fault of the project file.
check_files() {
  local dir=$1; shift
  local f extra=""
  for f in "$dir"/* "$dir"/.[!.]*; do
    [ -e "$f" ] || continue
    case " content $* " in *" $(basename "$f") "*) ;; *) extra+=" $(basename "$f")" ;; esac
  done
  if [ -n "$extra" ]; then
    echo "release: unexpected files in the $(basename "$dir") build:$extra" >&2
    exit 1
  fi
}

for rid in "${rids[@]}"; do
  name="kumelo-$version-$rid"
  stage="$work/stage/$name"
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      check_files "$work/$rid" kumelo libraylib.so
      mkdir -p "$stage/bin" "$stage/lib/kumelo" "$stage/share/applications" "$stage/share/metainfo" \
        "$stage/share/icons/hicolor/scalable/apps"
      cp "$work/$rid/kumelo" "$stage/bin/"
      cp "$work/$rid/libraylib.so" "$stage/lib/kumelo/"
      cp -R "$work/$rid/content" "$stage/share/kumelo"
      cp "packaging/$id.desktop" "$stage/share/applications/"
      cp "packaging/$id.metainfo.xml" "$stage/share/metainfo/"
      cp art/icon/kumelo.svg "$stage/share/icons/hicolor/scalable/apps/$id.svg"
      for size in 64 128 256; do
        mkdir -p "$stage/share/icons/hicolor/${size}x$size/apps"
        cp "packaging/icons/${size}x$size/$id.png" "$stage/share/icons/hicolor/${size}x$size/apps/"
      done
      cp packaging/install.sh packaging/uninstall.sh "$stage/"
      chmod 755 "$stage/install.sh" "$stage/uninstall.sh" "$stage/bin/kumelo"
      ;;
    win-*)
      check_files "$work/$rid" kumelo.exe raylib.dll
      cp -R "$work/$rid/." "$stage/"
      ;;
    osx-*)
      check_files "$work/$rid" kumelo libraylib.dylib
      cp -R "$work/$rid/." "$stage/"
      ;;
  esac
  cp LICENSE "$stage/"

  # Sorted names, no owner and the last commit's time: the same tree makes the same archive.
  stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
  case "$rid" in
    linux-*)
      archive="$name.tar.gz"
      tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$work/stage" -cf - "$name" | gzip -n >"$out/$archive"
      ;;
    *)
      archive="$name.zip"
      find "$work/stage/$name" -exec touch -h -d "@$stamp" {} +
      (cd "$work/stage" && find "$name" -print | LC_ALL=C sort | zip -qX -@ "$out/$archive")
      ;;
  esac
  (cd "$out" && sha256sum "$archive" >"$archive.sha256")
  echo "release: out/release/$archive"
done
rm -rf "$work"
