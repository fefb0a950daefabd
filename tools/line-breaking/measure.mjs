// Measures the game's line breaking over corpus.txt and every Japanese string in content/, at
// widths 6, 9, 12, 16 and 24 full-width characters. Judges are independent of the game's code:
// kuromoji's morphemes, joined into phrases (a content word with the particles, auxiliaries and
// suffixes that follow it), decide the phrase boundaries and the words; the linebreak package
// (UAX #14) decides which breaks are allowed and what cannot be parted from a unit; BudouX's own
// parser, run on the game's phrase model, says where that model sees phrase ends.
// Run: npm install && node measure.mjs [--show N] [--units N] [--widths 6,9,12] [--json dump.json]
import { execFileSync } from 'node:child_process';
import { readFileSync } from 'node:fs';
import { createRequire } from 'node:module';
import path from 'node:path';
import { fileURLToPath } from 'node:url';
import { LineBreaker } from 'linebreak';

const require = createRequire(import.meta.url);
const here = path.dirname(fileURLToPath(import.meta.url));
const kuromoji = require('kuromoji');
const budoux = require('budoux');
const model = new budoux.Parser(JSON.parse(readFileSync(path.join(here, '../../content/text/budoux-ja.json'), 'utf8')));

const args = process.argv.slice(2);
const option = (name) => args.includes(name) ? args[args.indexOf(name) + 1] : null;
const show = Number(option('--show') ?? 0);
const showUnits = Number(option('--units') ?? 0);
const dumpFile = option('--json');

const dumpArgs = [path.join(here, 'corpus.txt'), path.join(here, '../../content')];
if (option('--widths')) dumpArgs.push(option('--widths'));
const dump = JSON.parse(dumpFile ? readFileSync(dumpFile, 'utf8') : execFileSync('dotnet',
  ['run', '-c', 'Release', '--project', path.join(here, 'LayoutDump'), '--', ...dumpArgs],
  { maxBuffer: 1 << 28, encoding: 'utf8' }));

const tokenizer = await new Promise((ok, fail) =>
  kuromoji.builder({ dicPath: path.join(here, 'node_modules/kuromoji/dict') }).build((e, t) => e ? fail(e) : ok(t)));

const advance = (ch) => ch.codePointAt(0) < 0x80 || /[\uFF61-\uFF9F]/.test(ch) ? 0.5 : 1;
const width = (s) => [...s].reduce((w, ch) => w + advance(ch), 0);
const isSpace = (ch) => ch === ' ' || ch === '\t' || ch === '\u3000';
const isJapanese = (ch) => /[\u3000-\u30FF\u3400-\u9FFF\uF900-\uFAFF\uFF00-\uFFEF]/.test(ch);
const isKanji = (ch) => /[\u3400-\u9FFF\uF900-\uFAFF\u3005\u30F5\u30F6]/.test(ch);
const isHiragana = (ch) => /[\u3041-\u309F]/.test(ch);
// What a line shows at its end: spaces don't count, 、 and 。 may hang past the edge.
const shownWidth = (s) => {
  const t = s.replace(/[ \t\u3000\n]+$/, '');
  return width(t) - (/[、。，．,.]$/.test(t) ? advance(t.slice(-1)) : 0);
};

const cache = new Map();
const memo = (key, make) => cache.has(key) ? cache.get(key) : (cache.set(key, make()), cache.get(key));

function tokens(text) {
  return memo('t' + text, () => {
    let pos = 0;
    return tokenizer.tokenize(text).map((t) => {
      const start = text.indexOf(t.surface_form, pos);
      pos = start + t.surface_form.length;
      return { ...t, start, end: pos };
    });
  });
}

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

function phraseBoundaries(text) {
  return memo('p' + text, () => {
    const set = new Set();
    let prev = null;
    for (const t of tokens(text)) {
      if (t.start > 0 && !attaches(t, prev)) set.add(t.start);
      prev = t;
    }
    for (let i = 1; i < text.length; i++) {
      if (isSpace(text[i - 1]) && !isSpace(text[i])) set.add(i);
      // Latin words, numbers and codes break only at spaces.
      else if (!isJapanese(text[i - 1]) && !isJapanese(text[i])) set.delete(i);
    }
    return set;
  });
}

function allowedBreaks(text) {
  return memo('a' + text, () => {
    const set = new Set();
    const breaker = new LineBreaker(text);
    let b;
    while ((b = breaker.nextBreak())) set.add(b.position);
    return set;
  });
}

// Where the phrase model sees phrase ends, by BudouX's own parser.
function modelBoundaries(text) {
  return memo('m' + text, () => {
    const set = new Set();
    let at = 0;
    for (const chunk of model.parse(text)) { at += chunk.length; set.add(at); }
    return set;
  });
}

// The units a line should never cut while they fit: a katakana word with its long vowels (the
// whole run), a name of the game's list with the honorific after it, a Latin word, number or code
// (full-width ones too), and a word between two kanji or two hiragana: a stretch of one script
// where the phrase model sees no phrase end (a name ends one). Each is widened to the text the
// Unicode rules keep with it (brackets, 、。): what must fit on a line. kuromoji's morphemes
// between two kanji or two hiragana are counted apart, as a stricter judge of words.
const names = dump.names, honorifics = dump.honorifics;
const sameScript = (a, b) => isKanji(a) && isKanji(b) || isHiragana(a) && isHiragana(b);
function units(text) {
  return memo('u' + text, () => {
    const found = [];
    const runs = (re, kind) => { for (const m of text.matchAll(re)) found.push({ kind, start: m.index, end: m.index + m[0].length }); };
    const edges = new Set();
    for (const n of names)
      for (let at = text.indexOf(n); at >= 0; at = text.indexOf(n, at + 1)) {
        const h = honorifics.find((x) => text.startsWith(x, at + n.length));
        const end = at + n.length + (h ? h.length : 0);
        found.push({ kind: 'name', start: at, end });
        edges.add(at); edges.add(end);
      }
    runs(/[\u30A1-\u30FA\u30FC-\u30FF\uFF66-\uFF9F]{2,}/g, 'katakana');
    runs(/[!-~０-９Ａ-Ｚａ-ｚ]{2,}/g, 'latin');
    const ends = modelBoundaries(text);
    const inWord = (i) => i > 0 && i < text.length && sameScript(text[i - 1], text[i]) && !ends.has(i) && !edges.has(i);
    for (let i = 1; i < text.length; i++) {
      if (!inWord(i) || inWord(i - 1)) continue;
      let end = i;
      while (inWord(end + 1)) end++;
      found.push({ kind: 'word', start: i - 1, end: end + 1 });
    }
    for (const t of tokens(text)) if (t.end - t.start > 1) found.push({ kind: 'morpheme', start: t.start, end: t.end });
    const allowed = allowedBreaks(text);
    for (const u of found) {
      let lo = 0, hi = text.length;
      for (const p of allowed) { if (p <= u.start && p > lo) lo = p; if (p >= u.end && p < hi) hi = p; }
      u.width = shownWidth(text.slice(lo, hi));
    }
    return found;
  });
}

// The unit a break at `at` cuts, if any: the first of name, katakana, latin, word, morpheme.
const order = ['name', 'katakana', 'latin', 'word', 'morpheme'];
function cutUnit(text, at) {
  let best = null;
  for (const u of units(text)) {
    if (u.start >= at || u.end <= at) continue;
    if (u.kind === 'morpheme' && !sameScript(text[at - 1], text[at])) continue;
    if (!best || order.indexOf(u.kind) < order.indexOf(best.kind)) best = u;
  }
  return best;
}

// A katakana run wider than the line must be cut; the cut should fall between its words
// (ホワイト|チョコレートケーキ), not inside one that fits (チョコレー|ト).
function splitsKatakanaWord(text, at, W) {
  return tokens(text).some((t) => t.start < at && t.end > at && width(t.surface_form) <= W);
}

function newFigures() {
  return { texts: new Set(), layouts: 0, breaks: 0, onPhrase: 0, fillSum: 0, fillLines: 0, underHalf: 0, oneChar: 0, tooWide: 0,
    forbidden: 0, forced: 0, cuts: Object.fromEntries(order.map((k) => [k, 0])), wideCuts: Object.fromEntries(order.map((k) => [k, 0])),
    kanaWordSplits: 0, okurigana: 0 };
}
const sets = { corpus: newFigures(), content: newFigures() };
const byWidth = new Map();
const misses = [], unitMisses = [];

for (const item of dump.layouts) {
  const W = item.width;
  const f = [sets[item.source === 'corpus' ? 'corpus' : 'content'], memo('w' + W, () => { const x = newFigures(); byWidth.set(W, x); return x; })];
  const add = (key, n = 1) => { for (const x of f) x[key] += n; };
  for (const x of f) { x.texts.add(item.source + '\u0000' + item.text); x.layouts++; }
  let paraStart = 0;
  const lines = item.lines;
  for (let li = 0; li < lines.length; li++) {
    const line = lines[li];
    const nextStart = li + 1 < lines.length ? lines[li + 1].start : item.text.length;
    const endsParagraph = li + 1 >= lines.length || item.text[nextStart - 1] === '\n';
    const shownText = line.text.replace(/\n$/, '');
    const visible = [...shownText].filter((c) => !isSpace(c)).length;
    if (visible === 1 && [...item.text.split('\n').find((p) => p.includes(shownText)) ?? ''].filter((c) => !isSpace(c)).length > 1) add('oneChar');
    if (shownWidth(shownText) > W + 1e-6) add('tooWide');
    if (!endsParagraph) {
      add('fillSum', Math.min(1, line.fill));
      add('fillLines');
      if (line.fill < 0.5) add('underHalf');
    }
    if (li === 0 || item.text[line.start - 1] === '\n') { paraStart = line.start; continue; }
    // A wrap: the break is at line.start, inside the paragraph that began at paraStart.
    const paraEnd = item.text.indexOf('\n', paraStart) < 0 ? item.text.length : item.text.indexOf('\n', paraStart);
    const para = item.text.slice(paraStart, paraEnd);
    const at = line.start - paraStart;
    const shown = `${W}: ${para.slice(0, at)}|${para.slice(at)}`;
    add('breaks');
    if (phraseBoundaries(para).has(at)) add('onPhrase');
    else misses.push(shown);
    const unit = cutUnit(para, at);
    if (unit) {
      if (unit.width <= W) { for (const x of f) x.cuts[unit.kind]++; unitMisses.push(`${unit.kind} ${shown}`); }
      else {
        for (const x of f) x.wideCuts[unit.kind]++;
        if (unit.kind === 'katakana' && splitsKatakanaWord(para, at, W)) { add('kanaWordSplits'); unitMisses.push(`katakana word in a wide run ${shown}`); }
      }
    } else if (isKanji(para[at - 1]) && isHiragana(para[at]) && tokens(para).some((t) => t.start < at && t.end > at)) add('okurigana');
    const allowed = allowedBreaks(para);
    if (!allowed.has(at)) {
      // Excused only inside a run with no allowed break that is wider than the line.
      let lo = 0, hi = para.length;
      for (const p of allowed) { if (p < at && p > lo) lo = p; if (p > at && p < hi) hi = p; }
      if (width(para.slice(lo, hi).trimEnd()) > W) add('forced');
      else { add('forbidden'); console.log(`forbidden at width ${W}: ${para.slice(0, at)}|${para.slice(at)}`); }
    }
  }
}

const pct = (a, b) => (100 * a / Math.max(1, b)).toFixed(1) + '%';
const units4 = ['name', 'katakana', 'latin', 'word'];
const sum = (o) => units4.reduce((a, k) => a + o[k], 0);
function total(list) {
  const t = newFigures();
  for (const x of list) {
    for (const k of Object.keys(t)) if (typeof t[k] === 'number') t[k] += x[k];
    for (const k of order) { t.cuts[k] += x.cuts[k]; t.wideCuts[k] += x.wideCuts[k]; }
    for (const s of x.texts) t.texts.add(s);
  }
  return t;
}
const rows = [
  ['texts', (x) => x.texts.size],
  ['layouts', (x) => x.layouts],
  ['breaks', (x) => x.breaks],
  ['breaks between phrases', (x) => pct(x.onPhrase, x.breaks)],
  ['mean fill of wrapped lines', (x) => (x.fillSum / Math.max(1, x.fillLines)).toFixed(3)],
  ['wrapped lines under half full', (x) => x.underHalf],
  ['cuts of a unit that fits on the line', (x) => sum(x.cuts)],
  ['  of them names', (x) => x.cuts.name],
  ['  katakana words', (x) => x.cuts.katakana],
  ['  Latin words, numbers, codes', (x) => x.cuts.latin],
  ['  words between two kanji or two hiragana', (x) => x.cuts.word],
  ['kuromoji words split (two kanji or hiragana)', (x) => x.cuts.morpheme],
  ['cuts of a unit wider than the line', (x) => sum(x.wideCuts)],
  ['  of them names', (x) => x.wideCuts.name],
  ['  katakana runs', (x) => x.wideCuts.katakana],
  ['    splitting a katakana word that fits', (x) => x.kanaWordSplits],
  ['breaks between a kanji and its kana ending', (x) => x.okurigana],
  ['one-character lines', (x) => x.oneChar],
  ['lines wider than the label', (x) => x.tooWide],
  ['breaks UAX #14 forbids', (x) => x.forbidden],
  ['  (plus inside runs wider than the line)', (x) => x.forced],
];
const columns = [['corpus', sets.corpus], ['content', sets.content], ['both', total([sets.corpus, sets.content])]];
const pad = (s, n) => String(s).padStart(n);
console.log(`widths ${[...byWidth.keys()].join(', ')}; kuromoji judges phrases and words, linebreak ${'(UAX #14)'} the rules`);
console.log(''.padEnd(46) + columns.map(([n]) => pad(n, 9)).join(''));
for (const [label, get] of rows) console.log(label.padEnd(46) + columns.map(([, x]) => pad(get(x), 9)).join(''));
console.log('\nby width (both):' + [...byWidth.keys()].map((w) => pad(w, 7)).join(''));
for (const [label, get] of [['breaks between phrases', (x) => pct(x.onPhrase, x.breaks)], ['mean fill', (x) => (x.fillSum / Math.max(1, x.fillLines)).toFixed(3)],
  ['unit cuts that fit', (x) => sum(x.cuts)], ['unit cuts, wider', (x) => sum(x.wideCuts)]])
  console.log(label.padEnd(16) + [...byWidth.values()].map((x) => pad(get(x), 7)).join(''));
if (showUnits) { console.log('\ncuts of units:'); for (const m of unitMisses.slice(0, showUnits)) console.log('  ' + m); }
if (show) { console.log('\nbreaks inside a phrase:'); for (const m of misses.slice(0, show)) console.log('  ' + m); }
