#!/usr/bin/env bash
# Packs the release of each platform named for players. See usage() below, or run it with --help.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/package"
cd "$root"

usage() {
  cat <<'TXT'
Usage: tools/package/pack.sh [--from DIR] [--out DIR] [RID...]

Packs the release of each platform named (default: linux-x64 win-x64 osx-arm64) for players:
  dist/scrapwing-<version>-<rid>.tar.gz   Linux and macOS (macOS: the folder holds Scrapwing.app; bundle id
                                          SCRAPWING_BUNDLE_ID, default org.scrapwing.Scrapwing)
  dist/scrapwing-<version>-<rid>.zip      Windows
  dist/scrapwing_<version>-<rev>_<arch>.deb   Linux, when dpkg-deb is installed (rev: SCRAPWING_DEB_REVISION,
                                          default 1; maintainer: SCRAPWING_MAINTAINER)
  dist/SHA256SUMS                         the checksums of every archive of this version in the folder
Each archive holds one folder scrapwing-<version>-<rid>/ with the game, README.txt (how to start, the controls,
where progress is kept), LICENSE.txt and THIRD-PARTY-NOTICES.txt; the Linux one also a desktop entry and its icon.

  --from DIR   pack builds already made instead of publishing: DIR itself when it holds the executable (the
               README's  dotnet publish app -c Release -r RID -o DIR; with no platform named, the executable's
               header tells which it is), else DIR/<rid>/ for each platform named
  --out DIR    write the archives to DIR instead of dist/
  -h, --help   this text

Without --from each platform is published first (dotnet publish app -c Release -r RID) into
artifacts/publish/<rid>/. The archives are the same byte for byte when made again from the same commit and the
same builds: every file carries the time of the last commit (or SOURCE_DATE_EPOCH when set).
TXT
}

from=""
dist="$root/dist"
while [ $# -gt 0 ]; do
  case "$1" in
    -h|--help) usage; exit 0 ;;
    --from) [ $# -ge 2 ] || { echo "pack: --from needs a folder" >&2; exit 2; }
            from=$(cd "$2" && pwd) || exit 2; shift 2 ;;
    --out) [ $# -ge 2 ] || { echo "pack: --out needs a folder" >&2; exit 2; }
           mkdir -p "$2"; dist=$(cd "$2" && pwd); shift 2 ;;
    --) shift; break ;;
    -*) echo "pack: unknown option $1 (see --help)" >&2; exit 2 ;;
    *) break ;;
  esac
done
rids=("$@")

# The platform of a build's executable, from its header: ELF, Mach-O or PE, and the processor.
rid_of_executable() {
  local f=$1 head
  head=$(od -An -tx1 -N20 "$f" | tr -d ' \n')
  case $head in
    7f454c46*) case ${head:36:4} in 3e00) echo linux-x64 ;; b700) echo linux-arm64 ;; *) return 1 ;; esac ;;
    cffaedfe*) case ${head:8:8} in 0c000001) echo osx-arm64 ;; 07000001) echo osx-x64 ;; *) return 1 ;; esac ;;
    4d5a*) echo win-x64 ;;
    *) return 1 ;;
  esac
}

if [ ${#rids[@]} -eq 0 ] && [ -n "$from" ] && { [ -f "$from/Scrapwing" ] || [ -f "$from/Scrapwing.exe" ]; }; then
  # One build given and no platform named: the executable says which it is.
  exe_found="$from/Scrapwing"; [ -f "$exe_found" ] || exe_found="$from/Scrapwing.exe"
  rids=("$(rid_of_executable "$exe_found")") || { echo "pack: cannot tell the platform of $exe_found; name it" >&2; exit 2; }
fi
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  [[ $rid =~ ^(linux|win|osx)-(x64|arm64)$ ]] || { echo "pack: unknown platform '$rid' (linux-x64, win-x64, osx-arm64, ...)" >&2; exit 2; }
done

source "$here/lib/reproducible.sh"
source "$here/lib/notices.sh"
source "$here/lib/deb.sh"
source "$here/lib/macos.sh"

prop() { dotnet msbuild app/Scrapwing.csproj -nologo -getProperty:"$1" | tr -d '\r'; }
version=$(prop Version)
runtime_version=$(prop BundledNETCoreAppPackageVersion)
dotnet_root=$(prop NetCoreRoot)
dotnet_root=${dotnet_root%/}
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//' | tr -d '\r')
packages=${packages%/}
raylib_version=$(sed -n 's/.*Include="Raylib-cs" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
jitter_version=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
epoch=$(source_date_epoch)
mkdir -p "$dist"
stages=$(mktemp -d)
trap 'rm -rf "$stages"' EXIT

# The publish folder of RID: given with --from, or published now.
build_of() {
  local rid=$1 exe=$2
  if [ -z "$from" ]; then
    local out="$root/artifacts/publish/$rid"
    rm -rf "$out"
    echo "pack: publishing $rid" >&2
    dotnet publish app -c Release -r "$rid" -o "$out" -nologo -v q >&2
    echo "$out"
  elif [ -d "$from/$rid" ]; then
    echo "$from/$rid"
  elif [ ${#rids[@]} -eq 1 ] && [ -f "$from/$exe" ]; then
    echo "$from"
  else
    echo "pack: $from holds neither $rid/ nor (for one platform) $exe" >&2
    exit 1
  fi
}

written=()
for rid in "${rids[@]}"; do
  exe=Scrapwing; [[ $rid == win-* ]] && exe=Scrapwing.exe
  out=$(build_of "$rid" "$exe")
  [ -f "$out/$exe" ] || { echo "pack: $out/$exe is missing" >&2; exit 1; }

  name="scrapwing-$version-$rid"
  stage="$stages/$name"
  mkdir -p "$stage"
  # macOS: the game is the application bundle beside the texts; elsewhere its files lie in the folder itself.
  [[ $rid == osx-* ]] || cp -R "$out/." "$stage/"
  find "$stage" \( -name '*.pdb' -o -name '*.dbg' \) -delete
  sed "s/@VERSION@/$version/" "$here/README.players.txt" > "$stage/README.txt"
  notices "$rid" > "$stage/THIRD-PARTY-NOTICES.txt"
  cp "$root/LICENSE" "$stage/LICENSE.txt"
  if [[ $rid == linux-* ]]; then
    cp "$here/scrapwing.desktop" "$here/install-desktop-entry.sh" "$stage/"
  elif [[ $rid == osx-* ]]; then
    make_app "$out" "$stage"
  fi
  normalise_tree "$stage" "$stage/$exe" "$stage/install-desktop-entry.sh" "$stage/Scrapwing.app/Contents/MacOS/Scrapwing"

  rm -f "$dist/$name.tar.gz" "$dist/$name.zip"
  if [[ $rid == win-* ]]; then
    make_zip "$stages" "$name" "$dist/$name.zip"
    written+=("$name.zip")
  else
    make_tar "$stages" "$name" "$dist/$name.tar.gz"
    written+=("$name.tar.gz")
  fi
  echo "pack: $dist/${written[-1]}"

  if [[ $rid == linux-* ]]; then
    if command -v dpkg-deb >/dev/null; then
      rm -f "$dist"/scrapwing_"$version"-*_"$(deb_arch "$rid")".deb
      written+=("$(make_deb "$out" "$rid" "$dist")")
      echo "pack: $dist/${written[-1]}"
    else
      echo "pack: dpkg-deb is not installed, so there is no .deb for $rid (apt-get install dpkg)" >&2
    fi
  fi
done

# The checksums of every archive of this version in the folder (those packed earlier for other platforms too).
(cd "$dist" && find . -maxdepth 1 -type f \( -name "scrapwing-$version-*" -o -name "scrapwing_${version}-*.deb" \) \
  -printf '%f\n' | LC_ALL=C sort | xargs -r sha256sum > SHA256SUMS)
echo "pack: $dist/SHA256SUMS"
