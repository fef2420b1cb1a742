# The set-up that ./run, ./test and ./bench share. Sourced, not run.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# install_packages GROUP...: installs what is missing of those groups of packages.txt.
install_packages() {
    command -v apt-get >/dev/null || return 0

    local group packages package missing=() sudo=()
    while read -r group packages; do
        [[ -n $group && " $* " == *" $group "* ]] || continue
        for package in $packages; do
            dpkg-query -W -f '${db:Status-Status}\n' "$package" 2>/dev/null | grep -qx installed || missing+=("$package")
        done
    done <"$root/scripts/packages.txt"
    ((${#missing[@]})) || return 0

    echo "Installing system packages: ${missing[*]}"
    ((EUID == 0)) || sudo=(sudo)
    "${sudo[@]}" apt-get update -qq
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# build PATH: restores and builds a project or the solution, silently unless that fails.
build() {
    local output
    output=$(dotnet build "$root/$1" --configuration Release --verbosity quiet 2>&1) || {
        echo "$output" >&2
        return 1
    }
}

# launch PATH ARGUMENT...: builds a project and becomes it, so that signals reach it.
launch() {
    local name=${1##*/}
    build "$1"
    exec dotnet "$root/artifacts/bin/$name/release/$name.dll" "${@:2}"
}

# publish PATH RID FOLDER: publishes a project self-contained for a runtime into a folder, silently unless that fails.
publish() {
    local output
    output=$(dotnet publish "$root/$1" --configuration Release --runtime "$2" --self-contained \
        --output "$3" --verbosity quiet 2>&1) || {
        echo "$output" >&2
        return 1
    }
}

# copy_fonts FOLDER: copies the fonts of fonts.txt from their installed packages, each package's licence beside them.
copy_fonts() {
    local package files file installed path
    mkdir -p "$1/licences"
    while read -r package files; do
        [[ -n $package && $package != "#"* ]] || continue
        installed=$(dpkg-query -L "$package")
        for file in $files; do
            path=$(grep -m1 "/$file\$" <<<"$installed") || {
                echo "The package $package has no font $file." >&2
                return 1
            }
            cp "$path" "$1/"
        done
        cp "/usr/share/doc/$package/copyright" "$1/licences/$package.txt"
    done <"$root/scripts/fonts.txt"
}
