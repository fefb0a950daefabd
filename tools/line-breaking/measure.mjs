// Measures the game's line breaking over corpus.txt and every Japanese string in content/, at
// widths 6, 9, 12, 16 and 24 full-width characters, with the judges of judges.mjs (independent of
// the game's code).
// Run: npm install && node measure.mjs [--show N] [--units N] [--widths 6,9,12] [--json dump.json]
import { makeJudges, option, order, readDump, shownWidth, visibleCount } from './judges.mjs';

/**
 * Without the flag option gives null and the count is 0, which prints no list at the end.
 */
const show = Number(option('--show') ?? 0);
const showUnits = Number(option('--units') ?? 0);
const dump = readDump();
const { phraseBoundaries, cutUnit, splitsKatakanaWord, ruleOf, splitsOkurigana } = await makeJudges(dump.names, dump.honorifics);
/**
 * Looks keys up with has, so make runs once for each key and later calls get the same object back.
 * The per-width figures rely on this: every layout of one width must add to one shared set.
 */
const memo = (() => { const c = new Map(); return (k, make) => c.has(k) ? c.get(k) : (c.set(k, make()), c.get(k)); })();

/**
 * total() adds up every field here that holds a number, so a new plain counter is summed without
 * further work. The text set and the per-kind counts are merged separately there.
 */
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
  // Each layout is counted in two places, its source's figures and its width's. Creating a width's
  // figures also enters them in byWidth, so the columns follow the order in which widths first
  // appear in the dump.
  const f = [sets[item.source === 'corpus' ? 'corpus' : 'content'], memo('w' + W, () => { const x = newFigures(); byWidth.set(W, x); return x; })];
  const add = (key, n = 1) => { for (const x of f) x[key] += n; };
  // The same text laid out at several widths counts as one text but as several layouts.
  for (const x of f) { x.texts.add(item.source + '\u0000' + item.text); x.layouts++; }
  let paraStart = 0;
  const lines = item.lines;
  for (let li = 0; li < lines.length; li++) {
    const line = lines[li];
    const nextStart = li + 1 < lines.length ? lines[li + 1].start : item.text.length;
    // A line ends its paragraph when the character before the next line's start is a newline: in
    // "ab\ncd" the second line starts at 3 and character 2 is the newline.
    const endsParagraph = li + 1 >= lines.length || item.text[nextStart - 1] === '\n';
    const shownText = line.text.replace(/\n$/, '');
    if (visibleCount(shownText) === 1 && visibleCount(item.text.split('\n').find((p) => p.includes(shownText)) ?? '') > 1) add('oneChar');
    if (shownWidth(shownText) > W + 1e-6) add('tooWide');
    if (!endsParagraph) {
      // Capped at 1, so an overfull line cannot make up for a loose one in the mean.
      add('fillSum', Math.min(1, line.fill));
      add('fillLines');
      if (line.fill < 0.5) add('underHalf');
    }
    // The first line of a paragraph starts where no wrap was chosen, so there is no break to
    // judge. This must come after the fill counts, which include that line.
    if (li === 0 || item.text[line.start - 1] === '\n') { paraStart = line.start; continue; }
    // A wrap: the break is at line.start, inside the paragraph that began at paraStart.
    const paraEnd = item.text.indexOf('\n', paraStart) < 0 ? item.text.length : item.text.indexOf('\n', paraStart);
    const para = item.text.slice(paraStart, paraEnd);
    // The judges take offsets within the paragraph: with paraStart 10 and a line starting at 16,
    // the break is at 6, just before para[6].
    const at = line.start - paraStart;
    const shown = `${W}: ${para.slice(0, at)}|${para.slice(at)}`;
    add('breaks');
    if (phraseBoundaries(para).has(at)) add('onPhrase');
    else misses.push(shown);
    // Each break is charged to one unit at most, and the kanji ending test runs only when no unit
    // is cut. The unit's width includes the brackets that stay with it: 「チョコレート」 measures 8, so at
    // width 6 cutting it is a wide cut, though its six kana alone would fit.
    const unit = cutUnit(para, at);
    if (unit) {
      if (unit.width <= W) { for (const x of f) x.cuts[unit.kind]++; unitMisses.push(`${unit.kind} ${shown}`); }
      else {
        for (const x of f) x.wideCuts[unit.kind]++;
        if (unit.kind === 'katakana' && splitsKatakanaWord(para, at, W)) { add('kanaWordSplits'); unitMisses.push(`katakana word in a wide run ${shown}`); }
      }
    } else if (splitsOkurigana(para, at)) add('okurigana');
    const rule = ruleOf(para, at, W);
    if (rule === 'forced') add('forced');
    else if (rule === 'forbidden') { add('forbidden'); console.log(`forbidden at width ${W}: ${para.slice(0, at)}|${para.slice(at)}`); }
  }
}

/**
 * The divisor is at least 1, so a set with no breaks shows 0.0% instead of NaN.
 */
const pct = (a, b) => (100 * a / Math.max(1, b)).toFixed(1) + '%';
const units4 = ['name', 'katakana', 'latin', 'word'];
/**
 * Leaves out morpheme, which has a row of its own as a stricter judge.
 */
const sum = (o) => units4.reduce((a, k) => a + o[k], 0);
/**
 * Sums raw counts, not percentages, so larger sets weigh more: 8 of 10 and 1 of 2 give 9 of 12, or
 * 75.0%, not the 65% average.
 */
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
/**
 * Built from the two source sets alone; adding the byWidth figures would count every layout twice.
 */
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
