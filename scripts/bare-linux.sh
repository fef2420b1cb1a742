#!/usr/bin/env bash
# Publishes the Linux build and starts it in a bare Debian root that has only the packages named here, to show
# what a computer needs beyond the published folder. Run as root; the root is made once, in artifacts/bare-linux.
set -euo pipefail
source "$(dirname "$0")/setup.sh"
((EUID == 0)) || { echo "A root can be made and entered only by root." >&2; exit 1; }

# What the published folder needs of the system: the graphics drivers and the speech programs, and three libraries:
# fontconfig, to which the drawing library is linked, and TLS and ICU, without which the runtime stops.
drivers="libgl1 libegl1 libegl-mesa0 libgl1-mesa-dri"
speech="espeak-ng lame pocketsphinx pocketsphinx-en-us"
libraries="libfontconfig1 libssl3 libicu72"

install_packages test bare
"$root/publish" linux-x64 >/dev/null

bare=$root/artifacts/bare-linux
[[ -x $bare/usr/bin/apt-get ]] || debootstrap --variant=minbase bookworm "$bare" >/dev/null
chroot "$bare" apt-get install -y -qq --no-install-recommends ${drivers} ${speech} ${libraries} >/dev/null

rm -rf "$bare/game" "$bare/data"
cp -r "$root/artifacts/publish/linux-x64" "$bare/game"
mkdir -p "$bare/data"
# With a host named, the game opens no fixed port of its own.
echo '{ "serverHost": "http://127.0.0.254" }' >"$bare/data/settings.json"

# The X server's abstract socket reaches into the root, so nothing of the host's files is mounted there but /proc.
Xvfb -displayfd 3 -screen 0 1280x1100x24 -nolisten tcp 3>"$bare/display" 2>/dev/null &
server=$!
mount -t proc proc "$bare/proc"
finish() {
    umount "$bare/proc" 2>/dev/null || true
    kill "$server" 2>/dev/null || true
}
trap finish EXIT
until [[ -s $bare/display ]]; do sleep 0.1; done

chroot "$bare" env -i DISPLAY=":$(cat "$bare/display")" HOME=/data /game/Yabbu --data-dir /data &
game=$!
for _ in $(seq 600); do
    grep -qF "Scene loaded: StartSelectScene" "$bare/data/log.txt" 2>/dev/null && break
    kill -0 $game 2>/dev/null || break
    sleep 0.5
done
kill $game 2>/dev/null || true
wait $game 2>/dev/null || true
cat "$bare/data/log.txt"
grep -qF "Scene loaded: StartSelectScene" "$bare/data/log.txt" || {
    echo "The published game did not reach the chooser in the bare root." >&2
    exit 1
}
! grep -E '^[^ ]+ error ' "$bare/data/log.txt" || exit 1
echo "The published game runs with: ${drivers} ${speech} ${libraries}"
