# The Debian package of a Linux build, made with dpkg-deb: the game in /usr/lib/scrapwing, the command
# /usr/games/scrapwing, a desktop entry, hicolor icons, a manual page, and in /usr/share/doc/scrapwing the players'
# README, the copyright file (the game's licence and every bundled part's) and the changelogs.
# Sourced by pack.sh, which sets root, here, version, epoch and the notices function.

# The maintainer named in the package (a setting: whoever publishes the package puts their own address here).
deb_maintainer=${SCRAPWING_MAINTAINER:-"Scrapwing developers <scrapwing@example.org>"}
# The package's revision of the game's version (a package of a program that is not Debian's own carries one).
deb_revision=${SCRAPWING_DEB_REVISION:-1}

deb_arch() {
  case $1 in
    linux-x64) echo amd64 ;;
    linux-arm64) echo arm64 ;;
    *) return 1 ;;
  esac
}

# The newest glibc symbol version that the game or raylib's library asks for.
deb_glibc_need() {
  local build=$1
  command -v objdump >/dev/null || { echo "pack: objdump (binutils) is needed to work out the .deb's glibc" >&2; exit 1; }
  objdump -T "$build/Scrapwing" "$build/libraylib.so" 2>/dev/null | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' \
    | sort -uV | tail -1
}

# The icon sizes the ICO holds, each as its own PNG (the ICO's images are PNG files).
deb_icons() {
  local ico=$1 share=$2
  python3 - "$ico" "$share/icons/hicolor" <<'PY'
import os, struct, sys
ico, out = sys.argv[1], sys.argv[2]
data = open(ico, "rb").read()
_, kind, count = struct.unpack_from("<HHH", data, 0)
assert kind == 1, "not an icon file"
for i in range(count):
    w, h, _, _, _, _, size, offset = struct.unpack_from("<BBBBHHII", data, 6 + 16 * i)
    png = data[offset:offset + size]
    assert png[:8] == b"\x89PNG\r\n\x1a\n", "an icon image that is not PNG"
    px = struct.unpack_from(">I", png, 16)[0]
    folder = os.path.join(out, f"{px}x{px}", "apps")
    os.makedirs(folder, exist_ok=True)
    open(os.path.join(folder, "scrapwing.png"), "wb").write(png)
PY
}

# make_deb BUILD RID TARGET-FOLDER: prints the package's file name.
make_deb() {
  local build=$1 rid=$2 dist=$3 arch glibc
  arch=$(deb_arch "$rid")
  glibc=$(deb_glibc_need "$build")
  [ -n "$glibc" ] || { echo "pack: no glibc symbol versions found in $build" >&2; exit 1; }
  local deb_version="$version-$deb_revision"
  local pkg="$stages/deb-$rid"
  local lib="$pkg/usr/lib/scrapwing" share="$pkg/usr/share" doc="$pkg/usr/share/doc/scrapwing"
  mkdir -p "$lib" "$pkg/usr/games" "$share/applications" "$share/man/man6" "$doc" "$pkg/DEBIAN"

  cp -R "$build/." "$lib/"
  find "$lib" \( -name '*.pdb' -o -name '*.dbg' \) -delete
  # raylib's library comes with its symbol table; a package ships shared objects stripped as Debian's own are.
  strip --remove-section=.comment --remove-section=.note --strip-unneeded "$lib/libraylib.so"
  ln -s ../lib/scrapwing/Scrapwing "$pkg/usr/games/scrapwing"
  cp "$here/scrapwing.desktop" "$share/applications/scrapwing.desktop"
  deb_icons "$root/assets/Icon/scrapwing.ico" "$share"
  sed "s/@VERSION@/$version/" "$here/scrapwing.6" | gzip -n -9 > "$share/man/man6/scrapwing.6.gz"

  sed "s/@VERSION@/$version/" "$here/README.players.txt" > "$doc/README.txt"
  {
    echo "Scrapwing $version"
    echo
    cat "$root/LICENSE"
    echo
    echo "The licences below that Debian systems carry in /usr/share/common-licenses/ (such as the Apache"
    echo "License 2.0, /usr/share/common-licenses/Apache-2.0) are the same texts."
    echo
    notices "$rid"
  } > "$doc/copyright"
  gzip -n -9 < "$root/CHANGELOG.md" > "$doc/changelog.gz"
  {
    echo "scrapwing ($deb_version) unstable; urgency=medium"
    echo
    echo "  * Scrapwing $version packaged as it is released (what changed: changelog.gz)."
    echo
    echo " -- $deb_maintainer  $(LC_ALL=C date -u -R -d "@$epoch")"
  } | gzip -n -9 > "$doc/changelog.Debian.gz"

  normalise_tree "$pkg" "$lib/Scrapwing"
  local size
  size=$(du -sk --exclude=DEBIAN "$pkg" | cut -f1)
  cat > "$pkg/DEBIAN/control" <<TXT
Package: scrapwing
Version: $deb_version
Architecture: $arch
Maintainer: $deb_maintainer
Installed-Size: $size
Depends: libc6 (>= $glibc), libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1
Recommends: libgl1-mesa-dri, libpulse0
Section: games
Priority: optional
Description: casual 3D game: collect scrap, build a plane, fly far
 Run down a road, collect scrap that assembles a plane on your back, get
 launched by a slingshot over a ramp, fly as far as you can, land, and earn
 coins to spend on plane colours in the hangar.
 .
 Plays with the mouse, the keyboard or a gamepad. Needs OpenGL 3.3 (Mesa is
 enough); sound plays through PulseAudio or PipeWire.
TXT
  (cd "$pkg" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum > DEBIAN/md5sums)
  normalise_tree "$pkg/DEBIAN"
  local name="scrapwing_${deb_version}_$arch.deb"
  SOURCE_DATE_EPOCH=$epoch dpkg-deb --root-owner-group -Zxz --build "$pkg" "$dist/$name" >/dev/null
  echo "$name"
}
