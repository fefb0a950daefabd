// Checks the game's break rules against the linebreak package (UAX #14) character by character:
// every character of the ranges label text is likely to use, between each of a few neighbours
// (kana, kanji, a letter, a digit, a space, brackets). The game may forbid more (kinsoku, codes
// kept whole) but must never allow a break UAX #14 forbids. Run: node check-rules.mjs
import { execFileSync } from 'node:child_process';
import { writeFileSync } from 'node:fs';
import { createRequire } from 'node:module';
import os from 'node:os';
import path from 'node:path';
import { fileURLToPath } from 'node:url';

const require = createRequire(import.meta.url);
const here = path.dirname(fileURLToPath(import.meta.url));
import { LineBreaker } from 'linebreak';

const ranges = [[0x21, 0x7E], [0xA0, 0xFF], [0x2010, 0x205E], [0x2100, 0x21FF], [0x2460, 0x24FF], [0x25A0, 0x26FF],
  [0x3000, 0x30FF], [0x31F0, 0x31FF], [0xFF01, 0xFFEE], [0x4E00, 0x4E0F], [0x1F300, 0x1F64F], [0x1F900, 0x1F9FF]];
const neighbours = ['あ', '漢', 'カ', 'a', '1', ' ', '「', '」', '(', ')', '-', '.', '%', '$'];
const strings = [];
for (const [lo, hi] of ranges)
  for (let c = lo; c <= hi; c++) {
    const ch = String.fromCodePoint(c);
    for (const l of neighbours) for (const r of neighbours) strings.push(l + ch + r);
  }
const file = path.join(os.tmpdir(), 'nekoken-break-pairs.txt');
writeFileSync(file, strings.join('\n') + '\n');
const ours = JSON.parse(execFileSync('dotnet', ['run', '-c', 'Release', '--project', path.join(here, 'LayoutDump'), '--', '--breaks', file],
  { maxBuffer: 1 << 28, encoding: 'utf8' }));

let bad = 0;
const seen = new Set();
strings.forEach((s, i) => {
  const allowed = new Set();
  const breaker = new LineBreaker(s);
  let b;
  while ((b = breaker.nextBreak())) allowed.add(b.position);
  for (const p of ours[i])
    if (!allowed.has(p)) {
      bad++;
      const key = s[1];
      if (!seen.has(key)) { seen.add(key); console.log(`U+${s.codePointAt(1).toString(16).toUpperCase()} ${JSON.stringify(s.slice(0, p))}|${JSON.stringify(s.slice(p))}`); }
    }
});
console.log(`${strings.length} strings, ${bad} breaks the game allows and UAX #14 forbids`);
