# A smoke script for another window size (w x h, named size): points scaled about the centre by the factor that fits
# the 1280x720 design into the window, screenshots named with tag; "#@WxH at T ..." replaces the command line above
# it when WxH is this size (taken as it stands, unscaled).
BEGIN { s = w / 1280; if (h / 720 < s) s = h / 720 }
function X(v) { return int(w / 2 + (v - 640) * s) }
function Y(v) { return int(h / 2 + (v - 360) * s) }
function scaled(line,   f) {
  split(line, f, " ")
  if (f[3] == "click") return f[1] " " f[2] " " f[3] " " X(f[4]) " " Y(f[5])
  if (f[3] == "drag") return f[1] " " f[2] " " f[3] " " X(f[4]) " " Y(f[5]) " " X(f[6]) " " Y(f[7]) " " f[8]
  if (f[3] == "shot") { sub(/\.png$/, tag ".png", f[4]); return f[1] " " f[2] " " f[3] " " f[4] }
  return line
}
function flush() { if (held != "") print held; held = "" }
/^#@[0-9]+x[0-9]+ / {
  if (substr($1, 3) == size) { line = $0; sub(/^#@[0-9]+x[0-9]+ +/, "", line); held = line; s2 = line; split(line, g, " ")
    if (g[3] == "shot") { sub(/\.png$/, tag ".png", g[4]); held = g[1] " " g[2] " " g[3] " " g[4] } }
  next
}
/^at / { flush(); held = scaled($0); next }
{ flush(); print }
END { flush() }
