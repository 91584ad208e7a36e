# The macOS application bundle of a build, Scrapwing.app:
#   Contents/Info.plist      bundle id, version (the one Version), the lowest macOS its code was built for
#   Contents/MacOS/          the executable and raylib's library (code only, as signing wants it)
#   Contents/Resources/      the icon (scrapwing.icns), the game's resources and the licences
# Sourced by pack.sh, which sets root, here and version.

# The bundle's identifier (a setting: whoever signs the bundle uses the identifier registered for it).
app_bundle_id=${SCRAPWING_BUNDLE_ID:-org.scrapwing.Scrapwing}

# The highest "minimum macOS" that the Mach-O files FILE... were built for (LC_BUILD_VERSION or the older
# LC_VERSION_MIN_MACOSX), as "15.0".
macho_minimum_system() {
  python3 - "$@" <<'PY'
import struct, sys
best = (0, 0, 0)
for path in sys.argv[1:]:
    b = open(path, "rb").read()
    magic, = struct.unpack_from("<I", b, 0)
    if magic != 0xFEEDFACF:
        sys.exit(f"pack: {path} is not a 64-bit Mach-O file")
    commands, = struct.unpack_from("<I", b, 16)
    at = 32
    for _ in range(commands):
        cmd, size = struct.unpack_from("<II", b, at)
        if cmd == 0x32:    # LC_BUILD_VERSION: platform, minos
            v, = struct.unpack_from("<I", b, at + 12)
        elif cmd == 0x24:  # LC_VERSION_MIN_MACOSX: version
            v, = struct.unpack_from("<I", b, at + 8)
        else:
            v = None
        if v is not None:
            best = max(best, (v >> 16, (v >> 8) & 0xFF, v & 0xFF))
        at += size
if best == (0, 0, 0):
    sys.exit("pack: no minimum macOS version in " + " ".join(sys.argv[1:]))
print(f"{best[0]}.{best[1]}" + (f".{best[2]}" if best[2] else ""))
PY
}

# make_app BUILD FOLDER: FOLDER/Scrapwing.app from the publish folder BUILD; the notices are read from FOLDER.
make_app() {
  local build=$1 folder=$2
  local app="$folder/Scrapwing.app"
  local macos="$app/Contents/MacOS" resources="$app/Contents/Resources"
  mkdir -p "$macos" "$resources"
  cp "$build/Scrapwing" "$build/libraylib.dylib" "$macos/"
  [ -d "$build/Resources" ] && cp -R "$build/Resources/." "$resources/"
  cp "$root/assets/Icon/scrapwing.icns" "$resources/scrapwing.icns"
  cp "$folder/LICENSE.txt" "$folder/THIRD-PARTY-NOTICES.txt" "$resources/"
  local minimum
  minimum=$(macho_minimum_system "$macos/Scrapwing" "$macos/libraylib.dylib")
  sed -e "s/@VERSION@/$version/g" -e "s/@BUNDLE_ID@/$app_bundle_id/g" -e "s/@MINIMUM_SYSTEM@/$minimum/g" \
    "$here/macos/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
}
