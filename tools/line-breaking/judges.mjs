// The judges measure.mjs and bound.mjs share, all independent of the game's code: kuromoji's
// morphemes, joined into phrases (a content word with the particles, auxiliaries and suffixes that
// follow it), decide the phrase boundaries and the words; the linebreak package (UAX #14) decides
// which breaks are allowed and what cannot be parted from a unit; BudouX's own parser, run on the
// game's phrase model, says where that model sees phrase ends. The game's layouts come from
// LayoutDump, as JSON.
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

export const args = process.argv.slice(2);
export const option = (name) => args.includes(name) ? args[args.indexOf(name) + 1] : null;

/** The game's layouts of the corpus and the content (--widths, or a saved --json dump). */
export function readDump() {
  const dumpFile = option('--json');
  const dumpArgs = [path.join(here, 'corpus.txt'), path.join(here, '../../content')];
  if (option('--widths')) dumpArgs.push(option('--widths'));
  return JSON.parse(dumpFile ? readFileSync(dumpFile, 'utf8') : execFileSync('dotnet',
    ['run', '-c', 'Release', '--project', path.join(here, 'LayoutDump'), '--', ...dumpArgs],
    { maxBuffer: 1 << 28, encoding: 'utf8' }));
}

export const advance = (ch) => ch.codePointAt(0) < 0x80 || /[\uFF61-\uFF9F]/.test(ch) ? 0.5 : 1;
export const width = (s) => [...s].reduce((w, ch) => w + advance(ch), 0);
export const isSpace = (ch) => ch === ' ' || ch === '\t' || ch === '\u3000';
export const isJapanese = (ch) => /[\u3000-\u30FF\u3400-\u9FFF\uF900-\uFAFF\uFF00-\uFFEF]/.test(ch);
export const isKanji = (ch) => /[\u3400-\u9FFF\uF900-\uFAFF\u3005\u30F5\u30F6]/.test(ch);
export const isHiragana = (ch) => /[\u3041-\u309F]/.test(ch);
export const sameScript = (a, b) => isKanji(a) && isKanji(b) || isHiragana(a) && isHiragana(b);
// What a line shows at its end: spaces don't count, 、 and 。 may hang past the edge.
export const shownWidth = (s) => {
  const t = s.replace(/[ \t\u3000\n]+$/, '');
  return width(t) - (/[、。，．,.]$/.test(t) ? advance(t.slice(-1)) : 0);
};
// How full a wrapped line is, as the game measures its width: up to its last glyph that is not a
// space (a hanging 、。 included), at most 1.
export const lineFill = (s, W) => Math.min(1, width(s.replace(/[ \t\u3000\n]+$/, '')) / W);
// A line of one character, in a paragraph of more than one.
export const visibleCount = (s) => [...s].filter((c) => !isSpace(c)).length;

// The kinds of unit, in the order a cut is charged to: name, katakana, latin, word, morpheme.
export const order = ['name', 'katakana', 'latin', 'word', 'morpheme'];

/** The judges, keeping the game's names (and the honorifics that go with them) whole. */
export async function makeJudges(names, honorifics) {
  const tokenizer = await new Promise((ok, fail) =>
    kuromoji.builder({ dicPath: path.join(here, 'node_modules/kuromoji/dict') }).build((e, t) => e ? fail(e) : ok(t)));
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
  const splitsKatakanaWord = (text, at, W) => tokens(text).some((t) => t.start < at && t.end > at && width(t.surface_form) <= W);

  // Whether a break at `at` is one UAX #14 forbids: 'allowed', 'forced' (inside a run with no
  // allowed break that is wider than the line, where some break must be) or 'forbidden'.
  function ruleOf(para, at, W) {
    const allowed = allowedBreaks(para);
    if (allowed.has(at)) return 'allowed';
    let lo = 0, hi = para.length;
    for (const p of allowed) { if (p < at && p > lo) lo = p; if (p > at && p < hi) hi = p; }
    return width(para.slice(lo, hi).trimEnd()) > W ? 'forced' : 'forbidden';
  }

  // Whether a break falls between a kanji and its kana ending (強|くなった), inside one morpheme.
  const splitsOkurigana = (para, at) => isKanji(para[at - 1]) && isHiragana(para[at]) && tokens(para).some((t) => t.start < at && t.end > at);

  return { tokens, phraseBoundaries, allowedBreaks, modelBoundaries, units, cutUnit, splitsKatakanaWord, ruleOf, splitsOkurigana };
}
