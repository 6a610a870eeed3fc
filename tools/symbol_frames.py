#!/usr/bin/env python3
"""Derives a symbol's win-animation frames (NAME_f0..f3) and its motion-blur strip (NAME_blur)
from its still picture (NAME.svg), the way the slot art has always been drawn: a glow ring that
swells and fades, the picture pulsing, a sparkle moving round the corners; the blur is thirteen
faint copies spread along the reel.

    tools/symbol_frames.py ART_FOLDER RING_COLOUR NAME [NAME...]
    tools/symbol_frames.py src/Brisendale.Game/Assets/Art/astravel '#8AF3FF' sym_moon --no-frames sym_blank
"""
import re
import sys

SCALES = [1.0, 1.07, 1.12, 1.05]
RING = [0.3, 0.7, 1.0, 0.6]
SPARKS = [(96.5, 31.5), (96.5, 96.5), (31.5, 96.5), (31.5, 31.5)]
HEAD = '<svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">\n'


def body(svg):
    inner = re.search(r'<svg[^>]*>(.*)</svg>', svg, re.S).group(1).strip()
    return inner


def prefixed(inner, prefix):
    ids = re.findall(r'id="([^"]+)"', inner)
    for i in ids:
        inner = re.sub(r'id="%s"' % re.escape(i), 'id="%s%s"' % (prefix, i), inner)
        inner = inner.replace('url(#%s)' % i, 'url(#%s%s)' % (prefix, i))
    return inner


def spark(cx, cy):
    r, s = 12.0, 2.1
    pts = [(cx + r, cy), (cx + s, cy + s), (cx, cy + r), (cx - s, cy + s), (cx - r, cy), (cx - s, cy - s), (cx, cy - r), (cx + s, cy - s)]
    d = 'M' + ' L'.join('%.1f %.1f' % p for p in pts) + ' Z'
    return '<path d="%s" fill="#FFFFFF" opacity="0.95"/>' % d


def frame(inner, f, ring):
    return (HEAD + '<defs><radialGradient id="ring"><stop offset="0.55" stop-color="%s" stop-opacity="0"/>'
            '<stop offset="0.8" stop-color="%s" stop-opacity="%.1f"/><stop offset="1" stop-color="%s" stop-opacity="0"/>'
            '</radialGradient></defs><circle cx="64" cy="64" r="64" fill="url(#ring)"/>'
            '<g transform="translate(64 64) scale(%s) translate(-64 -64)">%s</g>%s\n</svg>\n') % (
        ring, ring, RING[f], ring, SCALES[f], prefixed(inner, 'f%d' % f), spark(*SPARKS[f]))


def blur(inner):
    copies = ''.join('<g opacity="0.17" transform="translate(0 %d)">%s</g>' % (dy, prefixed(inner, 'b%d' % k))
                     for k, dy in enumerate(range(-30, 31, 5)))
    return HEAD + copies + '\n</svg>\n'


def main(args):
    folder, ring, names = args[0], args[1], args[2:]
    frames = True
    for name in names:
        if name == '--no-frames':
            frames = False
            continue
        inner = body(open('%s/%s.svg' % (folder, name)).read())
        if frames:
            for f in range(4):
                open('%s/%s_f%d.svg' % (folder, name, f), 'w').write(frame(inner, f, ring))
        open('%s/%s_blur.svg' % (folder, name), 'w').write(blur(inner))


if __name__ == '__main__':
    main(sys.argv[1:])
