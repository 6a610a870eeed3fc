#!/usr/bin/env bash
# Bad-file table: each damaged prefs.json (after a good save, so a backup exists) and settings.json
bin="dotnet /work/wt/crash/src/Brisendale.Desktop/bin/Debug/net10.0/brisendale.dll"
root=$(mktemp -d)
good() { d=$1; rm -rf "$d"; mkdir -p "$d"; $bin --headless --frames 3 --scene Lantivo --data-dir "$d" >/dev/null 2>&1; $bin --headless --frames 3 --scene Lantivo --data-dir "$d" >/dev/null 2>&1; }
case_() {
  name=$1; file=$2; d=$root/$name; good "$d"
  python3 - "$d/$file" "$3" <<'PY'
import sys, json, os
path, kind = sys.argv[1], sys.argv[2]
txt = open(path,'rb').read() if os.path.exists(path) else b'{}'
def val(key, raw):
    d = json.loads(txt); d[key] = raw; return json.dumps(d).encode()
out = {
 'half': txt[:len(txt)//2],
 'empty': b'',
 'random': bytes(os.urandom(300)),
 'badutf8': txt.replace(b'"s"', b'"s\xff"',1) if b'"s"' in txt else b'{"fontPath": "ab\xffc"}',
 'badutf8value': txt.replace(b'"v": "-', b'"v": "\xff-',1),
 'wrongtype': val('Coins', {"t":"i","v":5000}),
 'nan': val('Coins', {"t":"f","v":"NaN"}),
 'inf': val('Coins', {"t":"f","v":"Infinity"}),
 'negative': val('Coins', {"t":"f","v":-5}),
 'huge': val('Coins', {"t":"f","v":3.4e38}),
 'level0': val('Level', {"t":"i","v":0}),
 'bet99': val('CurrentBet', {"t":"f","v":99}),
 'bigfile': val('Padding', {"t":"s","v":"x"*(50*1024*1024)}),
 'settings_badutf8': b'{"fontPath": "ab\xffc", "audioVolume": 0.5}',
 'settings_random': bytes(os.urandom(300)),
 'settings_badkey': b'{"audio\xffVolume": 0.5}',
}[kind]
open(path,'wb').write(out)
PY
  /usr/bin/time -f "%M" -o "$d/rss" $bin --headless --frames 30 --scene Lantivo --data-dir "$d" >"$d/out" 2>"$d/err"; rc=$?
  coins=$(python3 -c "import json;print(json.load(open('$d/prefs.json'))['Coins']['v'])" 2>/dev/null || echo '-')
  line=$(grep -iE "damaged|Preferences:|Settings file|replaced|default|too big|not valid" "$d/brisendale.log" | head -2 | tr '\n' ' ' | cut -c1-230)
  [ -z "$line" ] && line=$(grep -iE "exception|unhandled" "$d/err" | head -1 | cut -c1-160)
  printf '| %s | exit %s | Coins %s | RSS %s KB | %s |\n' "$name" "$rc" "$coins" "$(tail -1 $d/rss)" "$line"
}
for k in half empty random badutf8value wrongtype nan inf negative huge level0 bet99 bigfile; do case_ $k prefs.json $k; done
for k in settings_badutf8 settings_random settings_badkey; do case_ $k settings.json $k; done
rm -rf "$root"
