#!/usr/bin/env bash
# Builds the release of each platform named (default: linux-x64 win-x64 osx-arm64) and packs it for players:
#   dist/scrapwing-<version>-<rid>.tar.gz   (Linux, macOS)   or   .zip   (Windows)
# Each archive holds one folder scrapwing-<version>-<rid>/ with the executable, its resources and native library,
# README.txt (how to start, controls, where progress is kept) and THIRD-PARTY-NOTICES.txt; the Linux one also a
# desktop entry with its icon.
# Usage: tools/package/pack.sh [--from DIR] [--out DIR] [RID...]
#   --from DIR   pack the builds already in DIR/<rid>/ instead of publishing them (into artifacts/publish/<rid>/)
#   --out DIR    write the archives to DIR instead of dist/
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/package"
cd "$root"

from=""
dist="$root/dist"
while [ $# -gt 0 ]; do
  case "$1" in
    --from) from=$(cd "$2" && pwd); shift 2 ;;
    --out) mkdir -p "$2"; dist=$(cd "$2" && pwd); shift 2 ;;
    --*) echo "pack: unknown option $1" >&2; exit 2 ;;
    *) break ;;
  esac
done
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

prop() { dotnet msbuild app/Scrapwing.csproj -nologo -getProperty:"$1" | tr -d '\r'; }
version=$(prop Version)
runtime_version=$(prop BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//' | tr -d '\r')
packages=${packages%/}
raylib_version=$(sed -n 's/.*Include="Raylib-cs" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
jitter_version=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
dotnet_root=$(prop NetCoreRoot)
dotnet_root=${dotnet_root%/}
mkdir -p "$dist"
stages=$(mktemp -d)
trap 'rm -rf "$stages"' EXIT

# One file from the NuGet cache, or a clear failure naming it (the notices must be complete).
cached() {
  local f="$packages/$1"
  [ -f "$f" ] || { echo "pack: $f is missing (restore the packages first)" >&2; exit 1; }
  cat "$f"
}

# The .NET licence and notices as the SDK installs them (the same texts as the runtime packs'; they arrive
# with the SDK, not only with a publish).
sdk_file() {
  local f="$dotnet_root/$1"
  [ -f "$f" ] || { echo "pack: $f is missing (the .NET SDK installs it beside the dotnet command)" >&2; exit 1; }
  cat "$f"
}

section() { printf '\n%s\n%s\n\n' "$1" "$(printf '=%.0s' $(seq 1 ${#1}))"; }

notices() {
  local rid=$1
  echo "THIRD-PARTY SOFTWARE IN SCRAPWING $version ($rid)"
  echo
  echo "Scrapwing ships with the following software by others. Each is listed with its licence."

  section "Inter (typeface), version 3.019 - SIL Open Font License 1.1"
  cat "$root/assets/Fonts/Inter/OFL.txt"

  section "raylib 5.5 (native library libraylib / raylib.dll) - zlib/libpng licence"
  echo "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)"
  echo
  cat "$here/notices/zlib.txt"
  echo
  cat "$here/notices/raylib-bundled.txt"
  section "Raylib-cs $raylib_version (C# binding of raylib) - zlib/libpng licence"
  echo "Copyright (c) the Raylib-cs authors (https://github.com/raylib-cs/raylib-cs)"
  echo
  cat "$here/notices/zlib.txt"

  section "Jitter2 $jitter_version (physics) - MIT"
  cached "jitter2/$jitter_version/LICENSE"
  echo
  cached "jitter2/$jitter_version/THIRD-PARTY-NOTICES.txt"

  section ".NET $runtime_version runtime and libraries - MIT"
  sdk_file LICENSE.txt
  echo
  sdk_file ThirdPartyNotices.txt
}

for rid in "${rids[@]}"; do
  if [ -n "$from" ]; then
    out="$from/$rid"
  else
    out="$root/artifacts/publish/$rid"
    rm -rf "$out"
    echo "pack: publishing $rid"
    dotnet publish app -c Release -r "$rid" -o "$out" -nologo -v q
  fi
  exe=Scrapwing; [[ $rid == win-* ]] && exe=Scrapwing.exe
  [ -f "$out/$exe" ] || { echo "pack: $out/$exe is missing" >&2; exit 1; }

  name="scrapwing-$version-$rid"
  stage="$stages/$name"
  mkdir -p "$stage"
  cp -R "$out/." "$stage/"
  rm -f "$stage"/*.pdb "$stage"/*.dbg
  sed "s/@VERSION@/$version/" "$here/README.players.txt" > "$stage/README.txt"
  notices "$rid" > "$stage/THIRD-PARTY-NOTICES.txt"
  if [[ $rid == linux-* ]]; then
    cp "$here/scrapwing.desktop" "$here/install-desktop-entry.sh" "$stage/"
    chmod +x "$stage/install-desktop-entry.sh" "$stage/Scrapwing"
  fi
  [[ $rid == osx-* ]] && chmod +x "$stage/Scrapwing"

  rm -f "$dist/$name.tar.gz" "$dist/$name.zip"
  if [[ $rid == win-* ]]; then
    (cd "$stages" && python3 - "$name" "$dist/$name.zip" <<'PY'
import os, sys, zipfile
name, target = sys.argv[1], sys.argv[2]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for base, dirs, files in os.walk(name):
        dirs.sort()
        for f in sorted(files):
            z.write(os.path.join(base, f))
PY
    )
    echo "pack: $dist/$name.zip"
  else
    tar -C "$stages" --owner=0 --group=0 --sort=name -czf "$dist/$name.tar.gz" "$name"
    echo "pack: $dist/$name.tar.gz"
  fi
done
