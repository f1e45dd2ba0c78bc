# The set-up that ./play, ./test and ./bench share. They source it; it only defines functions.
# Progress goes to standard error, so that standard output is the command's own.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
stamps=$root/artifacts/stamps
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

say() {
    echo "$*" >&2
}

as_root() {
    if [ "$(id -u)" -eq 0 ]; then
        "$@"
    else
        sudo "$@"
    fi
}

# needed_packages play|test
needed_packages() {
    awk -v purpose="$1" '!/^#/ && NF && (NF == 1 || $2 == purpose) { print $1 }' "$root/scripts/packages.txt"
}

# missing_packages play|test
missing_packages() {
    local installed
    installed=$(dpkg-query --show --showformat '${db:Status-Status} ${Package}\n' | sed -n 's/^installed //p')
    needed_packages "$1" | grep --invert-match --line-regexp --fixed-strings "$installed" || true
}

# Debian starts nginx as a service when it is installed. The tests start one of their own.
switch_off_nginx_service() {
    as_root invoke-rc.d nginx stop || true
    as_root update-rc.d nginx disable
}

# install_packages play|test
install_packages() {
    if ! command -v apt-get >/dev/null; then
        say "This is not Debian. Make sure that you have what these packages provide: $(needed_packages "$1" | xargs)"
        return
    fi

    local missing
    mapfile -t missing < <(missing_packages "$1")
    if [ ${#missing[@]} -eq 0 ]; then
        return
    fi

    say "Installing ${missing[*]}"
    as_root apt-get update -qq >&2
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -qq --no-install-recommends "${missing[@]}" >&2
    if [[ " ${missing[*]} " == *" nginx "* ]]; then
        switch_off_nginx_service >&2
    fi
}

# Runs a dotnet command that builds, showing only its errors.
quiet_dotnet() {
    if ! command -v dotnet >/dev/null; then
        say "Qelt needs the .NET 10 SDK, and dotnet is not on the PATH."
        exit 1
    fi

    local output
    if ! output=$(dotnet "$@" --verbosity quiet 2>&1); then
        say "$output"
        exit 1
    fi
}

# when_stale STEP SOURCE...: runs the function STEP unless it has succeeded since the sources last changed.
# Folders count as well as files, which is how a deleted file is noticed.
when_stale() {
    local step=$1 stamp=$stamps/$1
    shift
    mkdir -p "$stamps"
    (
        flock 9
        if [ -e "$stamp" ] && [ -z "$(cd "$root" && find "$@" -newer "$stamp" -print -quit)" ]; then
            exit 0
        fi

        # Dated before the step, so that a file edited meanwhile counts as changed.
        touch "$stamp.started"
        "$step" 9>&-
        mv "$stamp.started" "$stamp"
    ) 9>"$stamp.lock"
}

# Published, because only publishing compiles ahead of time, and that is most of a quick start.
publish_player() {
    install_packages play
    say "Building the player"
    # Publishing never deletes, and a file that has left the built-in content must not be packed.
    rm -rf "$root/artifacts/player/content"
    quiet_dotnet publish "$root/src/player" --output "$root/artifacts/player"
}

# make_art [MAKER...]
make_art() {
    say "Making the sample's art"
    quiet_dotnet build "$root/sample/art"
    "$root/artifacts/bin/Qelt.SampleArt/release/Qelt.SampleArt" "$root/artifacts/sample/art" "$@" >&2
}

build_server() {
    say "Building the sample's server"
    quiet_dotnet build "$root/sample/server"
}

prepare_player() {
    when_stale publish_player src scripts/packages.txt Directory.Build.props Directory.Packages.props
}

prepare_art() {
    when_stale make_art sample/art
}

prepare_server() {
    when_stale build_server sample/server
}
