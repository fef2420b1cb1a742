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
