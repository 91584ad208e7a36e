# THIRD-PARTY-NOTICES.txt: every bundled part with its copyright lines and licence. Sourced by pack.sh, which sets
# root, here, version, runtime_version, raylib_version, jitter_version, packages and dotnet_root.

# One file from the NuGet cache, or a clear failure naming it (the notices must be complete).
cached() {
  local f="$packages/$1"
  [ -f "$f" ] || { echo "pack: $f is missing (restore the packages first: dotnet restore)" >&2; exit 1; }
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
  echo "Scrapwing ships with the following software by others. Each is listed with its copyright lines and"
  echo "its licence. The game itself: Copyright (c) the Scrapwing developers, MIT License (LICENSE.txt)."

  section "Inter (typeface), version 3.019 - SIL Open Font License 1.1"
  cat "$root/assets/Fonts/Inter/OFL.txt"

  section "raylib 5.5 (native library libraylib / raylib.dll) - zlib/libpng licence"
  echo "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)"
  echo
  cat "$here/notices/zlib.txt"
  echo
  cat "$here/notices/raylib-bundled.txt"
  section "Raylib-cs $raylib_version (C# binding of raylib) - zlib/libpng licence"
  echo "Copyright (c) Chris Dill and the Raylib-cs contributors (https://github.com/ChrisDill/Raylib-cs)"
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

