#!/usr/bin/env python3
"""Writes packaging/flatpak/nuget-sources.json, the NuGet packages flatpak-builder downloads so that the build
inside the sandbox restores offline. The packages are those of the last restore (obj/project.assets.json):
every package library, and the runtime and compiler packs of the Linux system it publishes for. Nothing is
fetched. The SHA-512 of each file comes from the restore's package folder (<id>.<version>.nupkg.sha512, the hash
of the file as downloaded), not from the assets file: there "sha512" is the hash of the package's content without
nuget.org's signature, which no downloaded file matches.

  tools/flatpak-sources.py            write the file (run tools/release.sh, or its restore, first)
  tools/flatpak-sources.py --check    exit 1 if the file differs from what the restore needs, or the manifest is unsound
"""
import base64
import json
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP_ID = "io.github.kumelo.Kumelo"
RID = "linux-x64"
ASSETS = [f"src/{p}/obj/project.assets.json" for p in ("Kumelo.Desktop", "Kumelo.Game", "Kumelo.Engine")]
SOURCES = "packaging/flatpak/nuget-sources.json"
MANIFEST = f"packaging/flatpak/{APP_ID}.yml"
FLAT_CONTAINER = "https://api.nuget.org/v3-flatcontainer"


def entry(name, version, sha512_base64):
    lower = name.lower()
    file = f"{lower}.{version.lower()}.nupkg"
    return {
        "type": "file",
        "url": f"{FLAT_CONTAINER}/{lower}/{version.lower()}/{file}",
        "sha512": base64.b64decode(sha512_base64).hex(),
        "dest": "nuget-sources",
        "dest-filename": file,
    }


def file_sha512(folders, name, version):
    lower = name.lower()
    for folder in folders:
        path = os.path.join(folder, lower, version.lower(), f"{lower}.{version.lower()}.nupkg.sha512")
        if os.path.exists(path):
            with open(path, encoding="ascii") as f:
                return f.read().strip()
    sys.exit(f"flatpak-sources: {name} {version} is not in the package folder; restore first")


def sources():
    found = {}
    for rel in ASSETS:
        path = os.path.join(ROOT, rel)
        if not os.path.exists(path):
            sys.exit(f"flatpak-sources: {rel} is missing; restore first")
        with open(path, encoding="utf-8") as f:
            assets = json.load(f)
        folders = list(assets.get("packageFolders", {}).keys())
        for key, lib in assets["libraries"].items():
            if lib["type"] != "package":
                continue
            name, version = key.split("/")
            found[(name.lower(), version.lower())] = entry(name, version, file_sha512(folders, name, version))
        for framework in assets["project"]["frameworks"].values():
            for dep in framework.get("downloadDependencies", []):
                if not dep["name"].lower().endswith("." + RID):
                    continue
                version = dep["version"].strip("[]").split(",")[0].strip()
                found[(dep["name"].lower(), version.lower())] = entry(dep["name"], version, file_sha512(folders, dep["name"], version))
    if not any(name.startswith("microsoft.netcore.app.runtime.") for name, _ in found):
        sys.exit(f"flatpak-sources: the restore has no {RID} runtime pack; restore with the release's options first")
    return [found[k] for k in sorted(found)]


def text():
    return json.dumps(sources(), indent=2) + "\n"


def manifest_faults():
    try:
        import yaml
    except ImportError:
        return ["python3-yaml is needed to read the manifest"]
    with open(os.path.join(ROOT, MANIFEST), encoding="utf-8") as f:
        m = yaml.safe_load(f)
    faults = []
    if m.get("id") != APP_ID:
        faults.append(f"id is {m.get('id')!r}, not {APP_ID}")
    if (m.get("runtime"), str(m.get("runtime-version"))) != ("org.freedesktop.Platform", "25.08"):
        faults.append("runtime is not org.freedesktop.Platform 25.08")
    if "org.freedesktop.Sdk.Extension.dotnet10" not in m.get("sdk-extensions", []):
        faults.append("the .NET 10 SDK extension is not listed")
    modules = m.get("modules", [])
    listed = [s for mod in modules for s in mod.get("sources", []) if isinstance(s, str)]
    if os.path.basename(SOURCES) not in listed:
        faults.append(f"no module lists {os.path.basename(SOURCES)}")
    commands = " ".join(c for mod in modules for c in mod.get("build-commands", []))
    if "--source ./nuget-sources" not in commands:
        faults.append("the build does not restore from ./nuget-sources")
    return faults


def main():
    target = os.path.join(ROOT, SOURCES)
    if sys.argv[1:] == ["--check"]:
        faults = manifest_faults()
        with open(target, encoding="utf-8") as f:
            if f.read() != text():
                faults.append(f"{SOURCES} is not what the restore needs; run tools/flatpak-sources.py")
        for fault in faults:
            print(f"flatpak: {fault}", file=sys.stderr)
        sys.exit(1 if faults else 0)
    if sys.argv[1:]:
        sys.exit(__doc__)
    with open(target, "w", encoding="utf-8") as f:
        f.write(text())
    print(f"wrote {SOURCES}")


if __name__ == "__main__":
    main()
