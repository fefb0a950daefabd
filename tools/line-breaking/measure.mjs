// Measures the game's line breaking over corpus.txt and every Japanese string in content/, at
// widths 6..24 full-width characters. Judges are independent of the game's code: kuromoji's
// morphemes, joined into phrases (a content word with the particles, auxiliaries and suffixes that
// follow it), decide the phrase boundaries, and the linebreak package (UAX #14) decides which
// breaks are allowed. Run: npm install && node measure.mjs [--show N] [--json dump.json]
import { execFileSync } from 'node:child_process';
import { readFileSync } from 'node:fs';
import { createRequire } from 'node:module';
import path from 'node:path';
import { fileURLToPath } from 'node:url';

const require = createRequire(import.meta.url);
const here = path.dirname(fileURLToPath(import.meta.url));
const kuromoji = require('kuromoji');
const { LineBreaker } = require('linebreak');

const args = process.argv.slice(2);
const show = args.includes('--show') ? Number(args[args.indexOf('--show') + 1]) : 0;
const dumpFile = args.includes('--json') ? args[args.indexOf('--json') + 1] : null;

const dump = JSON.parse(dumpFile ? readFileSync(dumpFile, 'utf8') : execFileSync('dotnet',
  ['run', '-c', 'Release', '--project', path.join(here, 'LayoutDump'), '--',
    path.join(here, 'corpus.txt'), path.join(here, '../../content')],
  { maxBuffer: 1 << 28, encoding: 'utf8' }));

const tokenizer = await new Promise((ok, fail) =>
  kuromoji.builder({ dicPath: path.join(here, 'node_modules/kuromoji/dict') }).build((e, t) => e ? fail(e) : ok(t)));

const advance = (ch) => ch.codePointAt(0) < 0x80 || /[\uFF61-\uFF9F]/.test(ch) ? 0.5 : 1;
const width = (s) => [...s].reduce((w, ch) => w + advance(ch), 0);
const isSpace = (ch) => ch === ' ' || ch === '\t' || ch === '\u3000';
const isJapanese = (ch) => /[\u3000-\u30FF\u3400-\u9FFF\uF900-\uFAFF\uFF00-\uFFEF]/.test(ch);

// Whether a morpheme leans on the one before it, inside the same phrase.
function attaches(t, prev) {
  if (!prev) return false;
  const pos = t.pos, d = t.pos_detail_1;
  if (pos === '助詞' || pos === '助動詞') return true;
  if (d === '接尾' || d === '非自立' && pos !== '名詞') return true;
  if (pos === '記号') return !/括弧開/.test(d);
  if (prev.pos === '接頭詞') return true;
  if (pos === '名詞' && prev.pos === '名詞') return true; // compounds and numbers stay one
  if (pos === '動詞' && t.basic_form === 'する' && prev.pos === '名詞') return true;
  if (pos === '動詞' && prev.pos === '動詞' && /連用/.test(prev.conjugated_form)) return true;
  return false;
}

const phraseCache = new Map();
function phraseBoundaries(text) {
  if (phraseCache.has(text)) return phraseCache.get(text);
  const set = new Set();
  let pos = 0, prev = null;
  for (const t of tokenizer.tokenize(text)) {
    const start = text.indexOf(t.surface_form, pos);
    if (start > 0 && !attaches(t, prev)) set.add(start);
    pos = start + t.surface_form.length;
    prev = t;
  }
  for (let i = 1; i < text.length; i++) {
    if (isSpace(text[i - 1]) && !isSpace(text[i])) set.add(i);
    // Latin words, numbers and codes break only at spaces.
    else if (!isJapanese(text[i - 1]) && !isJapanese(text[i])) set.delete(i);
  }
  phraseCache.set(text, set);
  return set;
}

function allowedBreaks(text) {
  const set = new Set();
  const breaker = new LineBreaker(text);
  let b;
  while ((b = breaker.nextBreak())) set.add(b.position);
  return set;
}

let compound = 0, particle = 0, underHalf = 0, breaks = 0, onPhrase = 0, forbidden = 0, forced = 0, oneChar = 0, tooWide = 0, fillSum = 0, fillLines = 0, layouts = 0;
const texts = new Set(), misses = [];
for (const item of dump) {
  texts.add(item.source + '\u0000' + item.text);
  layouts++;
  const W = item.width;
  // Paragraphs are laid out on their own; offsets are kept relative to each.
  let paraStart = 0;
  const lines = item.lines;
  for (let li = 0; li < lines.length; li++) {
    const line = lines[li];
    const nextStart = li + 1 < lines.length ? lines[li + 1].start : item.text.length;
    const endsParagraph = li + 1 >= lines.length || item.text[nextStart - 1] === '\n';
    const shownText = line.text.replace(/\n$/, '');
    const visible = [...shownText].filter((c) => !isSpace(c)).length;
    if (visible === 1 && [...item.text.split('\n').find((p) => p.includes(shownText)) ?? ''].filter((c) => !isSpace(c)).length > 1) oneChar++;
    const hang = /[、。，．,.]$/.test(shownText.trimEnd()) ? advance(shownText.trimEnd().slice(-1)) : 0;
    if (width(shownText.trimEnd()) - hang > W + 1e-6) tooWide++;
    if (!endsParagraph) {
      fillSum += Math.min(1, line.fill);
      fillLines++;
      if (line.fill < 0.5) underHalf++;
    }
    if (li === 0 || item.text[line.start - 1] === '\n') { paraStart = line.start; continue; }
    // A wrap: the break is at line.start, inside the paragraph that began at paraStart.
    const paraEnd = item.text.indexOf('\n', paraStart) < 0 ? item.text.length : item.text.indexOf('\n', paraStart);
    const para = item.text.slice(paraStart, paraEnd);
    const at = line.start - paraStart;
    breaks++;
    const phrase = phraseBoundaries(para).has(at);
    const word = /[\u30A1-\u30FA\u30FC\u3400-\u9FFF]/;
    if (word.test(para[at - 1]) && word.test(para[at])) compound++;
    if (word.test(para[at - 1]) && /[\u3041-\u3096]/.test(para[at])) particle++;
    if (phrase) onPhrase++;
    else if (misses.length < 100000) misses.push(`${W}: ${para.slice(0, at)}|${para.slice(at)}`);
    const allowed = allowedBreaks(para);
    if (!allowed.has(at)) {
      // Excused only inside a run with no allowed break that is wider than the line.
      let lo = 0, hi = para.length;
      for (const p of allowed) { if (p < at && p > lo) lo = p; if (p > at && p < hi) hi = p; }
      if (width(para.slice(lo, hi).trimEnd()) > W) forced++;
      else { forbidden++; console.log(`forbidden at width ${W}: ${para.slice(0, at)}|${para.slice(at)}`); }
    }
  }
}

const pct = (a, b) => (100 * a / Math.max(1, b)).toFixed(1) + '%';
console.log(`texts: ${texts.size} (${dump.filter((d) => d.source !== 'corpus').length / 19} from content), layouts: ${layouts} at widths 6-24`);
console.log(`breaks: ${breaks}, on phrase boundaries: ${onPhrase} (${pct(onPhrase, breaks)})`);
console.log(`average fill of wrapped lines: ${pct(fillSum, fillLines)} over ${fillLines} lines, ${underHalf} of them under half full`);
console.log(`breaks between two kanji or katakana: ${compound}; between a kanji or katakana and the hiragana after it: ${particle}`);
console.log(`one-character lines: ${oneChar}; lines wider than the label: ${tooWide}`);
console.log(`breaks UAX #14 forbids: ${forbidden} (plus ${forced} inside runs wider than the line)`);
if (show) for (const m of misses.slice(0, show)) console.log('  ' + m);
