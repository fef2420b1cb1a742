#!/usr/bin/env bash
# Publishes the Windows build, checks what the folder holds, and plays it once under Wine, as a family would on a first
# day: the chooser, a home, the food list, a typed chat turn and a pasted emoji, and a second start meanwhile, which
# only calls the first forward; then starts it with broken settings, which a message box must tell. Fails, naming the step, when the game does not get there, when a picture shows
# nothing, or when anything is logged as an error. The pictures and the game's log are left in artifacts/smoke-windows.
set -euo pipefail
source "$(dirname "$0")/setup.sh"

install_packages run test windows
"$root/publish" win-x64 >/dev/null

out=$root/artifacts/smoke-windows
work=$(mktemp -d)
rm -rf "$out"
mkdir -p "$out"
program=$root/artifacts/publish/win-x64

# The folder, as Explorer shows it to a family: a windowed program (the PE header's subsystem field 2, where 3 would
# open a console beside the game), nothing that only a developer uses, and one item named Yabbu.
offset() { od -An -t u4 -j "$1" -N 4 "$program/Yabbu.exe" | tr -d ' '; }
subsystem=$(od -An -t u2 -j $(($(offset 60) + 24 + 68)) -N 2 "$program/Yabbu.exe" | tr -d ' ')
((subsystem == 2)) || { echo "Windows smoke: Yabbu.exe is of subsystem $subsystem, not a windowed program" >&2; exit 1; }
# Explorer, the task bar and Alt-Tab show the icon among the program's resources, at each size they ask for.
sides=$(wrestool -x --type=14 --raw "$program/Yabbu.exe" 2>/dev/null | od -An -v -t u1 -j 6 -w14 | awk '{ print $1 ? $1 : 256 }' | sort -n | tr '\n' ' ')
[[ $sides == "16 "*"32 "*"256 " ]] || { echo "Windows smoke: Yabbu.exe carries no icon of 16, 32 and 256 pixels (it has: ${sides:-none})" >&2; exit 1; }
leftovers=$(cd "$program" && ls | grep -iE '\.(pdb|xml)$|^createdump|DiaSymReader|^mscordaccore|^mscordbi|Mvc|Razor|SignalR|Components|IIS|HttpSys|Quic|EventLog|VisualBasic' || true)
[[ -z $leftovers ]] || { echo "Windows smoke: the folder carries what a player does not need: $leftovers" >&2; exit 1; }
# Its details, in Explorer's properties, name the program file itself.
for key in InternalName OriginalFilename; do
    value=$(wrestool -x --type=16 --raw "$program/Yabbu.exe" 2>/dev/null | iconv -f UTF-16LE -t UTF-8 |
        grep -aoP "$key\x00+\K[^\x00]+" || true)
    [[ $value == Yabbu.exe ]] || { echo "Windows smoke: Yabbu.exe's details give its $key as ${value:-nothing}" >&2; exit 1; }
done
# A read-me that says how to start, where the data lies, how to remove both, and what hearing and speaking need, in the
# line endings that every Windows editor shows as lines.
readme=$program/README.txt
[[ -f $readme ]] && ! grep -qv $'\r$' "$readme" || { echo "Windows smoke: the folder has no README.txt with Windows line endings" >&2; exit 1; }
for words in 'Start Yabbu.exe' '%LOCALAPPDATA%\Yabbu Fox' 'Delete this folder' 'microphone' 'speakers' 'eSpeak NG' 'PocketSphinx'; do
    grep -qF "$words" "$readme" || { echo "Windows smoke: README.txt does not say \"$words\"" >&2; exit 1; }
done
named=$(cd "$program" && ls | sed -E 's/\.[^.]*$//' | grep -cx Yabbu || true)
((named == 1)) || { echo "Windows smoke: $named items are named Yabbu with extensions hidden" >&2; exit 1; }
! grep -rlF "$root" "$program" || { echo "Windows smoke: those files name the folder they were built in" >&2; exit 1; }
echo "Windows smoke: the folder holds $(find "$program" -type f | wc -l) files, $(du -sm "$program" | cut -f1) MB"

# Wine runs the .NET runtime only with its write-xor-execute scheme off, as the folder's read-me says; Windows needs no
# such setting. A new prefix
# links the user's Pictures, Documents and Desktop to the home folder, which every other prefix of this user shares:
# the game gets a home of its own, or pictures that another run saves at the same time would be counted as its own.
mkdir "$work/home"
export HOME=$work/home WINEPREFIX=$work/prefix WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
wine=/usr/lib/wine/wine64
# Wine would lend the game this machine's fonts, which a Windows computer does not have: it gets only its own.
echo '<fontconfig/>' >"$work/fonts.conf"
export FONTCONFIG_FILE=$work/fonts.conf

server=() game=
finish() {
    [[ -z $game ]] || kill "$game" 2>/dev/null || true
    /usr/lib/wine/wineserver -k 2>/dev/null || true
    ((${#server[@]} == 0)) || kill "${server[@]}" 2>/dev/null || true
    [[ ! -f ${data-}/log.txt ]] || cp "$data/log.txt" "$out/"
    rm -rf "$work"
}
trap finish EXIT

fail() {
    echo "Windows smoke: $*" >&2
    [[ ! -f ${data-}/log.txt ]] || tail -n 20 "$data/log.txt" >&2
    exit 1
}

# A display of its own, with a window manager: without one, Wine's window never gets the keyboard.
Xvfb -displayfd 3 -screen 0 1280x1100x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
server+=($!)
until [[ -s $work/display ]]; do sleep 0.1; done
export DISPLAY=:$(cat "$work/display")
openbox >/dev/null 2>&1 &
server+=($!)
"$wine" wineboot --init >/dev/null 2>&1

# The game's own choice of folder, the user's local application data, is the one checked.
data=$("$wine" winepath -u "$("$wine" cmd /c 'echo %LOCALAPPDATA%' | tr -d '\r')")/Yabbu\ Fox
# No settings: the game serves itself, on ports of its own choosing, as on a family's computer.

started=$(date +%s%N)
"$wine" "$program/Yabbu.exe" >"$out/output.txt" 2>&1 &
game=$!

logged() { grep -qF -- "$1" "$data/log.txt" 2>/dev/null; }
counted() { grep -qF -- "\"name\":\"$1\"" "$data/analytics.jsonl" 2>/dev/null; }

# until SECONDS WHAT CONDITION...: waits for a condition, failing with WHAT after that long; meanwhile, if given, runs.
meanwhile=
until_() {
    local seconds=$1 what=$2 deadline=$((SECONDS + $1))
    shift 2
    until "$@"; do
        ((SECONDS < deadline)) || fail "$what, after $seconds s"
        kill -0 "$game" 2>/dev/null || fail "the game ended before $what"
        if [[ -n $meanwhile ]]; then $meanwhile; else sleep 0.5; fi
    done
}

# click X Y: presses the left button at a point of the window, in pixels from the top left corner of its content. The
# pointer is moved there first and the button pressed through the X server's test extension, as a person's would be.
click() {
    xdotool search --name '^Yabbu Fox$' mousemove --window %1 "$1" "$2" >/dev/null 2>&1 || true
    xdotool click 1
    sleep 1
}

# An interstitial ad is open when the last news of one is its opening.
close_ad() {
    if [[ $(grep -oE 'Interstitial ad (opening|closed)' "$data/log.txt" | tail -n 1) == *opening ]]; then
        click 495 43
    fi
}

# press KEY: makes the window active and presses a key through the X server's test extension, as a keyboard would.
press() {
    xdotool search --name '^Yabbu Fox$' windowactivate --sync >/dev/null 2>&1 || true
    xdotool key "$1"
}

# check NAME: fails unless a picture is the window's and shows something.
check() {
    [[ $(identify -format '%wx%h %[fx:standard_deviation > 0.05]' "$out/$1.png") == "540x960 1" ]] ||
        fail "the picture $1 is not the window's, or shows nothing"
}

# picture NAME: takes the window's picture from the X server.
picture() {
    import -window "$(xdotool search --name '^Yabbu Fox$' | head -n 1)" "$out/$1.png"
    check "$1"
}

# snapshot NAME: has the game save its own picture with F9, as it does at home, in the user's pictures.
shopt -s nullglob
pictures=$("$wine" winepath -u "$("$wine" cmd /c 'echo %USERPROFILE%' | tr -d '\r')")/Pictures
saved() { local taken=("$pictures"/screenshot*.png) && ((${#taken[@]} > 0)); }
snapshot() {
    press F9
    until_ 20 "F9 saved no picture in $pictures" saved
    sleep 1
    local taken=("$pictures"/screenshot*.png)
    ((${#taken[@]} == 1)) || fail "one press of F9 saved ${#taken[@]} pictures"
    mv "${taken[0]}" "$out/$1.png"
    rm -f "$pictures"/screenshot*.png
    check "$1"
}

# kept_drawing SCENE: fails if the window stopped answering for half a second or more on the way to a scene or as it came
# in, which a family sees as a freeze: the longest wait between two frames before it, and each of those that bring it.
kept_drawing() {
    local line="The longest frame to $1 took"
    until_ 30 "the frames that brought $1 in were not logged" logged "$line"
    local frames
    frames=$(grep -F "$line" "$data/log.txt" | head -n 1 | grep -oE '[0-9]+ ms|[0-9]+,|[0-9]+ ms\.' | grep -oE '[0-9]+')
    echo "Windows smoke: the frames to $1 and as it came in:" $frames ms
    for frame in $frames; do
        ((frame < 500)) || fail "the window stopped answering for $frame ms on the way to $1"
    done
}

# The window list is read, as xdotool matches no title of some text types.
box() { xwininfo -root -tree | grep -F '"Yabbu Fox cannot start":' | awk '{ print $1 }' | head -n 1; }
boxed() { [[ -n $(box) ]]; }

until_ 300 "the chooser was not reached" logged "Scene loaded: StartSelectScene"
echo "Windows smoke: the chooser after $((($(date +%s%N) - started) / 1000000)) ms"
kept_drawing StartSelectScene
sleep 2
picture chooser

# The first home, "This one!", the cross of the ad that may follow, and "Let's play!".
choose_home() { for point in "270 280" "270 866" "495 43" "270 866"; do click $point; done; }
meanwhile=choose_home until_ 120 "no home was chosen" logged "Scene loaded: MainScene"
kept_drawing MainScene

# The daily gifts come first, and an ad may cover the home when they close.
sleep 5
snapshot gifts
click 463 219
sleep 2
close_ad
sleep 1
picture home
food() { close_ad && click 463 219 && click 57 835 && sleep 2; }
meanwhile=food until_ 60 "Food did not open its list" counted Click:ShowFoodList
sleep 2
picture food
# The list covers the lower half of the screen, and so the pictures with and without it differ there.
difference=$(compare -metric RMSE "$out/home.png[540x400+0+560]" "$out/food.png[540x400+0+560]" null: 2>&1 | grep -oE '\(([0-9.]+)' | tr -d '(') || true
awk -v d="$difference" 'BEGIN { exit !(d > 0.05) }' || fail "the food list is not in its picture"

# The list's cross, the ad that may follow it, and Chat.
chat() { click 496 691 && close_ad && click 259 835 && sleep 2; }
meanwhile=chat until_ 60 "Chat did not open" logged "Scene loaded: ChatScene"
kept_drawing ChatScene

# The greeting is spoken first, and a turn typed meanwhile is refused.
sleep 10
credits() { grep -oE '"ChatRemaining": *[0-9]+' "$data/preferences.json" 2>/dev/null | grep -oE '[0-9]+$' || echo 0; }
before=$(credits)
click 231 906
xdotool type --delay 60 "What is your name?"
answered() { (($(credits) < before)); }
enter() { press Return && sleep 5; }
meanwhile=enter until_ 60 "the typed turn was not answered" answered
sleep 3
picture chat

# An emoji pasted into the field shows its colours, which the font keeps as pictures, not outlines.
printf '\U0001F600' | xclip -selection clipboard
click 231 906
press ctrl+v
sleep 2
picture emoji
yellow=$(convert "$out/emoji.png" -crop 400x36+30+890 +repage -fx '(r > 0.8 && g > 0.6 && b < 0.4) ? 1 : 0' -format '%[fx:round(mean * w * h)]' info:)
((yellow > 100)) || fail "an emoji pasted into the chat draws $yellow yellow pixels"
echo "Windows smoke: an emoji in the chat's field draws $yellow yellow pixels"

# A second start calls the running copy forward and ends at once, with no box and no failure.
"$wine" "$program/Yabbu.exe" >"$out/second.txt" 2>&1 &
second=$!
until_ 60 "a second start did not call the running copy forward" logged "this window comes forward"
for _ in $(seq 60); do kill -0 "$second" 2>/dev/null && ! boxed || break; sleep 0.5; done
! boxed || fail "a second start showed a box: $(cat "$out/second.txt")"
! kill -0 "$second" 2>/dev/null || fail "a second start did not end"
code=0
wait "$second" || code=$?
((code == 0)) || fail "a second start ended with code $code"
echo "Windows smoke: a second start called the first forward and ended quietly"

# Closing the window saves the conversation.
press alt+F4
for _ in $(seq 60); do kill -0 "$game" 2>/dev/null || break; sleep 0.5; done
! kill -0 "$game" 2>/dev/null || fail "the game did not end when its window was closed"
game=

history=$data/ChatHistory/dialogue_history.json
grep -qF '"content":"What is your name?"' "$history" 2>/dev/null || fail "the typed turn is not in the saved chat"
grep -qE 'What is your name\?","time":"[^"]*"\},\{"role":"assistant","content":"[^"]+' "$history" ||
    fail "the typed turn has no answer in the saved chat"
[[ -s $data/preferences.json && -d $data/DBVector ]] || fail "the data folder lacks the preferences or the memory"
version=$(grep -oE 'info OpenGL [0-9]+\.[0-9]+' "$data/log.txt" | grep -oE '[0-9]+\.[0-9]+$' || true)
awk -v v="${version:-0}" 'BEGIN { exit !(v >= 4.3) }' || fail "OpenGL ${version:-none} is too old for strand fur"
! logged "is neither beside the program nor on the system" || fail "the game's fonts were not found"
! grep -E '^[^ ]+ error ' "$data/log.txt" || fail "errors were logged"

# A settings file with a trailing comma stops the start, and a message box, not only standard error, says why.
echo '{ "productName": "Yabbu Fox", }' >"$data/settings.json"
"$wine" "$program/Yabbu.exe" >"$out/refused.txt" 2>&1 &
game=$!
until_ 120 "a failed start showed no message box" boxed
sleep 1
import -window root "$out/refused.png"
xdotool windowactivate --sync "$(box)" >/dev/null 2>&1 || true
xdotool key Return
code=0
wait "$game" || code=$?
game=
rm "$data/settings.json"
((code == 1)) || fail "the failed start ended with code $code"
grep -qF "settings.json" "$out/refused.txt" || fail "the failed start did not name the settings file on standard error"
echo "Windows smoke: passed; the pictures are in $out"
