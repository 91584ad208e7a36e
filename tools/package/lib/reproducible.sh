# Archives that are the same byte for byte whenever they are made from the same commit and the same builds:
# every file's time is SOURCE_DATE_EPOCH (the last commit's time unless set), entries are in sorted order, owners
# are 0/0 and permissions are fixed (directories and executables 0755, the rest 0644).
# Sourced by pack.sh.

# The time stamped on every file: SOURCE_DATE_EPOCH, else the last commit's, else a clear failure.
source_date_epoch() {
  if [ -n "${SOURCE_DATE_EPOCH:-}" ]; then
    [[ $SOURCE_DATE_EPOCH =~ ^[0-9]+$ ]] || { echo "pack: SOURCE_DATE_EPOCH must be whole seconds, not '$SOURCE_DATE_EPOCH'" >&2; exit 2; }
    echo "$SOURCE_DATE_EPOCH"
  else
    git -C "$root" log -1 --format=%ct 2>/dev/null \
      || { echo "pack: not a git checkout; set SOURCE_DATE_EPOCH to the release's time" >&2; exit 2; }
  fi
}

# Fixes the permissions and times of everything under DIR. Files named after DIR are made executable.
normalise_tree() {
  local dir=$1; shift
  find "$dir" -type d -exec chmod 0755 {} +
  find "$dir" -type f -exec chmod 0644 {} +
  local exe
  for exe in "$@"; do
    find "$dir" -type f -path "$exe" -exec chmod 0755 {} +
  done
  find "$dir" -exec touch -h -d "@$epoch" {} +
}

# make_tar PARENT NAME TARGET: PARENT/NAME as TARGET (.tar.gz).
make_tar() {
  local parent=$1 name=$2 target=$3
  tar -C "$parent" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" --format=gnu \
    -cf - "$name" | gzip -n -9 > "$target"
}

# make_zip PARENT NAME TARGET: PARENT/NAME as TARGET (.zip), with fixed times and Unix permissions.
make_zip() {
  local parent=$1 name=$2 target=$3
  python3 - "$parent" "$name" "$target" "$epoch" <<'PY'
import os, stat, sys, time, zipfile
parent, name, target, epoch = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
# Zip times are local, two-second steps, from 1980 on; UTC is used so every machine writes the same bytes.
stamp = time.gmtime(max(epoch, 315532800))[:6]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for base, dirs, files in os.walk(os.path.join(parent, name)):
        dirs.sort()
        rel = os.path.relpath(base, parent)
        entry = zipfile.ZipInfo(rel + "/", stamp)
        entry.external_attr = (stat.S_IFDIR | 0o755) << 16
        entry.create_system = 3
        z.writestr(entry, b"")
        for f in sorted(files):
            path = os.path.join(base, f)
            info = zipfile.ZipInfo(os.path.join(rel, f), stamp)
            info.external_attr = (stat.S_IFREG | (os.stat(path).st_mode & 0o777)) << 16
            info.create_system = 3
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as src:
                z.writestr(info, src.read(), compresslevel=9)
PY
}
